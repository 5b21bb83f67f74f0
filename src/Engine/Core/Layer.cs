namespace RicochetTanks.Engine.Core;

/// <summary>Names for the 32 layers, and masks built from names.</summary>
public static class Layer
{
    public const string DefaultName = "Default";
    static readonly string?[] Names = new string?[32];

    static Layer() => Reset();

    internal static void Reset()
    {
        Array.Clear(Names);
        Names[0] = DefaultName;
    }

    /// <summary>
    /// Gives a layer index a name; content calls this once at start-up. A name belongs to one layer:
    /// given to another index, it moves there, so look-ups by name always find the layer it was
    /// last given to and never one of two.
    /// </summary>
    public static void Define(int index, string name)
    {
        if ((uint)index >= 32) throw new ArgumentOutOfRangeException(nameof(index), index, "layers are numbered 0..31");
        for (var i = 0; i < 32; i++)
            if (i != index && string.Equals(Names[i], name, StringComparison.Ordinal)) Names[i] = null;
        Names[index] = name;
    }

    /// <summary>The layer with that name, or -1 when there is none.</summary>
    public static int FromName(string name)
    {
        for (var i = 0; i < 32; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public static string NameOf(int index) => (uint)index < 32 ? Names[index] ?? "" : "";

    /// <summary>The union of the named layers; unknown names add nothing.</summary>
    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = FromName(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    public const int Everything = -1;
}
