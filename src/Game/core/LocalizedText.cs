using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Game.Core;

/// <summary>Keeps a label on one text of the tables, written again whenever the language changes.</summary>
public class LocalizedText : Behaviour
{
    public UiLabel? m_Label;
    public TextKey m_Key;

    /// <summary>Written before the text, untranslated (a key's number: "1 Select").</summary>
    public string m_Prefix = "";

    [NotCopied] int _Version = -1;

    public void Set(TextKey key)
    {
        m_Key = key;
        Refresh();
    }

    protected override void WhenEnabled() => Refresh();

    protected override void EveryFrame()
    {
        if (_Version != GameText.Version) Refresh();
    }

    public void Refresh()
    {
        _Version = GameText.Version;
        if (m_Label is not null) m_Label.Text = m_Prefix.Length == 0 ? GameText.Get(m_Key) : m_Prefix + GameText.Get(m_Key);
    }
}
