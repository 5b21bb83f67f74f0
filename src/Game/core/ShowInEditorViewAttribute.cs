
/*
 * Holds an optional name, a debug-only flag and a mode, set once by whichever constructor the
 * annotation uses and read back through three get-only properties. The type acts on none of them
 * itself; a reader has to fetch the attribute by reflection.
 */
namespace RicochetTanks.Game.Core;

/// <summary>Marks a field for authoring tools; it has no effect when the game runs.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public class ShowInEditorViewAttribute : Attribute
{
    public enum ShowMode
    {
        All = 0,
        OnlyCreate = 1,
        OnlyModify = 2,
    }

    /// <summary>
    /// Stays null when the chosen constructor takes no name, so a reader of Name must handle null.
    /// </summary>
    readonly string? m_Name;
    readonly bool m_OnlyShowInDebugMode;
    /// <summary>
    /// The initializer runs before each constructor body, so constructors without a mode leave All
    /// in place.
    /// </summary>
    readonly ShowMode m_ShowMode = ShowMode.All;

    public ShowInEditorViewAttribute()
    {
    }

    public ShowInEditorViewAttribute(bool onlyShowInDebugMode) => m_OnlyShowInDebugMode = onlyShowInDebugMode;

    public ShowInEditorViewAttribute(ShowMode showMode) => m_ShowMode = showMode;

    public ShowInEditorViewAttribute(string name) => m_Name = name;

    public ShowInEditorViewAttribute(string name, bool onlyShowInDebugMode)
    {
        m_Name = name;
        m_OnlyShowInDebugMode = onlyShowInDebugMode;
    }

    public ShowInEditorViewAttribute(string name, ShowMode showMode)
    {
        m_Name = name;
        m_ShowMode = showMode;
    }

    public ShowInEditorViewAttribute(string name, bool onlyShowInDebugMode, ShowMode showMode)
    {
        m_Name = name;
        m_OnlyShowInDebugMode = onlyShowInDebugMode;
        m_ShowMode = showMode;
    }

    public ShowInEditorViewAttribute(bool onlyShowInDebugMode, ShowMode showMode)
    {
        m_OnlyShowInDebugMode = onlyShowInDebugMode;
        m_ShowMode = showMode;
    }

    public string? Name => m_Name;

    public ShowMode Mode => m_ShowMode;

    public bool IsOnlyShowInDebugMode => m_OnlyShowInDebugMode;
}
