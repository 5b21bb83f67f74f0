using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>Base of the screens that show the run time as minutes, seconds and hundredths.</summary>
public class StatisticsView : RKBehaviour
{
    public GameAction? _GameAction;
    public UiLabel? _MinuteLable;
    public UiLabel? _SecondLable;
    public UiLabel? _Millisecond;

    /// <summary>Seconds of run time between rewrites of the labels.</summary>
    public float _minUpdateTime = 0.01f;

    [NotCopied] protected float _NextUpdateGameTimeTime;

    // Two-digit texts made once, so a running clock writes its labels without making strings.
    static readonly string[] TwoDigits = MakeTwoDigits();

    static string[] MakeTwoDigits()
    {
        var texts = new string[100];
        for (var i = 0; i < texts.Length; i++) texts[i] = i <= 9 ? "0" + i : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>A clock value as shown: "0" before 0 to 9, larger values as they are.</summary>
    public static string Digits(int value) => value is >= 0 and < 100 ? TwoDigits[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void BeforeFirstFrame()
    {
        UpdateGameTime();
        OnStart();
        AdManager.GetInstance().RequestAdAll();
    }

    protected virtual void OnStart()
    {
    }

    protected void UpdateGameTime()
    {
        if (_GameAction.IsMissing()) return;
        var t = _GameAction!.GameTime;
        if (t <= _NextUpdateGameTimeTime) return;
        _NextUpdateGameTimeTime = t + _minUpdateTime;
        var whole = (int)t;
        if (_MinuteLable is not null) _MinuteLable.Text = Digits(whole % 3600 / 60);
        if (_SecondLable is not null) _SecondLable.Text = Digits(whole % 60);
        if (_Millisecond is not null) _Millisecond.Text = Digits((int)((t - whole) * 100f));
    }
}
