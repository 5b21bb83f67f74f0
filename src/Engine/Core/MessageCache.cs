using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace RicochetTanks.Engine.Core;

/// <summary>
/// Resolves a by-name message to a compiled call once per (component type, method name), so a
/// message costs a dictionary look-up and a delegate call.
/// </summary>
internal static class MessageCache
{
    internal sealed class Target
    {
        readonly Action<Component, object?> _call;
        public Target(Action<Component, object?> call) => _call = call;
        public void Invoke(Component c, object? argument) => _call(c, argument);
    }

    static readonly ConcurrentDictionary<(Type, string), Target?> Cache = new();

    public static Target? Find(Type type, string method) =>
        Cache.GetOrAdd((type, method), static key => Build(key.Item1, key.Item2));

    static Target? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? chosen = null;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1) continue;
                // Prefer the most derived declaration; among equals, the one that takes the argument.
                if (chosen is null || (chosen.GetParameters().Length == 0 && ps.Length == 1 && chosen.DeclaringType == m.DeclaringType))
                    chosen = m;
            }
            if (chosen is not null) break;
        }
        if (chosen is null) return null;

        var component = Expression.Parameter(typeof(Component), "c");
        var argument = Expression.Parameter(typeof(object), "a");
        var instance = Expression.Convert(component, chosen.DeclaringType!);
        var parameters = chosen.GetParameters();
        Expression call = parameters.Length == 0
            ? Expression.Call(instance, chosen)
            : Expression.Call(instance, chosen, ConvertArgument(argument, parameters[0].ParameterType));
        var lambda = Expression.Lambda<Action<Component, object?>>(call, component, argument);
        return new Target(lambda.Compile());
    }

    static Expression ConvertArgument(ParameterExpression argument, Type type)
    {
        if (!type.IsValueType) return Expression.Convert(argument, type);
        // A missing argument for a value-type parameter becomes its default value.
        return Expression.Condition(Expression.Equal(argument, Expression.Constant(null)),
            Expression.Default(type), Expression.Convert(argument, type));
    }
}
