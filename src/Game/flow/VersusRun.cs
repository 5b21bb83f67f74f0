using System.Globalization;
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Profile;
using RicochetTanks.Game.Skills;
using Clock = RicochetTanks.Engine.Time.GameTime;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// A versus match: the seated players and automatic players, up to four tanks, in one arena,
/// round after round until one reaches the chosen score. Every tank is every other's enemy; a
/// round ends when one tank is left (it scores) or none (nobody does). Pickups appear at the
/// arena's set points, each again a while after it was taken. Between rounds a score panel shows
/// the standings for a few seconds; at the end it names the winner, and a match of two people is
/// added to their pair's record.
/// </summary>
public partial class VersusRun : RKBehaviour, IGameRun
{
    public enum Phase
    {
        Setup,
        Playing,
        RoundEnding,
        BetweenRounds,
        MatchOver,
    }

    public List<VersusArena> m_Arenas = new();
    public SceneObject?[] m_HumanTemplates = [];
    public SceneObject?[] m_BotTemplates = [];
    public ShareAction? m_ShareAction;

    /// <summary>Seconds a round goes on once one tank is left, so the last shot lands before the panel.</summary>
    public float m_RoundEndSeconds = 1.2f;

    /// <summary>Seconds the score panel stands between rounds before the next one starts by itself.</summary>
    public float m_BetweenRoundsSeconds = 4f;

    /// <summary>Seconds from a round's start to the first pickups, and from a pickup taken to the next at its point.</summary>
    public float m_FirstPickupSeconds = 4f;
    public float m_PickupSeconds = 10f;

    [NotCopied] Phase _Phase = Phase.Setup;
    [NotCopied] bool _Paused;
    [NotCopied] float _PhaseEnds;
    [NotCopied] int _Round;
    [NotCopied] int _RoundWinner = -1;
    [NotCopied] int _MatchWinner = -1;
    [NotCopied] bool _BuildNext;
    [NotCopied] SceneObject? _ArenaRoot;
    [NotCopied] readonly Player?[] _Tanks = new Player?[VersusMatch.MaxTanks];
    [NotCopied] readonly int[] _Scores = new int[VersusMatch.MaxTanks];
    [NotCopied] readonly string[] _Names = new string[VersusMatch.MaxTanks];
    [NotCopied] int _Count;
    [NotCopied] SceneObject?[] _Pickups = [];
    [NotCopied] float[] _PickupDue = [];

    public Phase CurrentPhase => _Phase;
    public int Round => _Round;
    public int Contestants => _Count;
    public int ScoreOf(int contestant) => _Scores[contestant];
    public string NameOf(int contestant) => _Names[contestant];
    public Player? TankOf(int contestant) => _Tanks[contestant];
    public int RoundWinner => _RoundWinner;
    public int MatchWinner => _MatchWinner;
    public bool IsPaused => _Paused;
    public VersusArena? Arena => m_Arenas.Count == 0 ? null : m_Arenas[Math.Clamp(VersusMatch.ArenaIndex, 0, m_Arenas.Count - 1)];

    /// <summary>Pickups standing at their points now.</summary>
    public int PickupsOut
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _Pickups.Length; i++)
                if (_Pickups[i].IsAlive()) n++;
            return n;
        }
    }

    public bool IsGameing() => !_Paused && _Phase is Phase.Playing or Phase.RoundEnding;

    protected override void WhenCreated()
    {
        IGameRun.Current = this;
        Tank.mc_FreeForAll = true;
    }

    protected override void WhenDestroyed()
    {
        Tank.mc_FreeForAll = false;
        if (_Paused) Clock.TimeScale = 1f;
    }

    protected override void BeforeFirstFrame() => ShowSetup();

    /// <summary>Starts a match on the panel's settings: scores back to 0, the first round.</summary>
    public void StartMatch()
    {
        if (Arena is null) return;
        _Count = Math.Clamp(Math.Max(VersusMatch.TankCount, PlayerSeats.Count), 2, Math.Min(VersusMatch.MaxTanks, Arena.Starts.Length));
        var bots = 0;
        for (var i = 0; i < _Count; i++)
        {
            _Scores[i] = 0;
            _Names[i] = i < PlayerSeats.Count ? PlayerSeats.NameOf(i) : string.Format(GameText.Culture, VersusTexts.BotFormat, ++bots);
        }
        _Round = 0;
        _MatchWinner = -1;
        HidePanels();
        ClearRound();
        _BuildNext = true;
        _Phase = Phase.Playing;
    }

    protected override void EveryFrame()
    {
        if (_BuildNext)
        {
            // The last round's walls and tanks went at the end of the frame before.
            _BuildNext = false;
            BuildRound();
            return;
        }
        if (_Paused) return;
        var now = Clock.Time;
        switch (_Phase)
        {
            case Phase.Playing:
                TendPickups(now);
                if (Living() <= 1)
                {
                    _Phase = Phase.RoundEnding;
                    _PhaseEnds = now + m_RoundEndSeconds;
                }
                break;
            case Phase.RoundEnding:
                TendPickups(now);
                if (now >= _PhaseEnds) EndRound();
                break;
            case Phase.BetweenRounds:
                RefreshCountdown(now);
                if (now >= _PhaseEnds) NextRound();
                break;
        }
    }

    int Living()
    {
        var n = 0;
        for (var i = 0; i < _Count; i++)
            if (_Tanks[i] is { IsDie: false } t && t.IsAlive()) n++;
        return n;
    }

    void EndRound()
    {
        _RoundWinner = -1;
        for (var i = 0; i < _Count; i++)
            if (_Tanks[i] is { IsDie: false } t && t.IsAlive()) _RoundWinner = _RoundWinner < 0 ? i : -2;
        // Two still standing when the time ran out cannot happen (the round ends at one); nobody scores either way.
        if (_RoundWinner < -1) _RoundWinner = -1;
        if (_RoundWinner >= 0) _Scores[_RoundWinner]++;
        if (_RoundWinner >= 0 && _Scores[_RoundWinner] >= VersusMatch.TargetScore)
        {
            _MatchWinner = _RoundWinner;
            _Phase = Phase.MatchOver;
            KeepRecord();
            ShowScores(final: true);
            return;
        }
        _Phase = Phase.BetweenRounds;
        _PhaseEnds = Clock.Time + m_BetweenRoundsSeconds;
        ShowScores(final: false);
    }

    /// <summary>Adds the match to the record of the two people who played it; automatic players keep none.</summary>
    void KeepRecord()
    {
        if (PlayerSeats.Count < 2) return;
        var winner = _MatchWinner is 0 or 1 ? _Names[_MatchWinner] : null;
        GameConifgManage.AddVersusResult(_Names[0], _Names[1], winner);
    }

    void NextRound()
    {
        HidePanels();
        ClearRound();
        _BuildNext = true;
        _Phase = Phase.Playing;
    }

    /// <summary>Takes the last round off the field: walls, tanks, pickups, bullets in flight, skills.</summary>
    void ClearRound()
    {
        if (_ArenaRoot.IsAlive()) World.Destroy(_ArenaRoot!);
        _ArenaRoot = null;
        for (var i = 0; i < _Tanks.Length; i++)
        {
            if (_Tanks[i].IsAlive()) World.Destroy(_Tanks[i]!.Owner);
            _Tanks[i] = null;
        }
        for (var i = 0; i < _Pickups.Length; i++)
            if (_Pickups[i].IsAlive()) World.Destroy(_Pickups[i]!);
        var bullets = new List<Bullet01>();
        World.FindObjectsOfType(bullets);
        foreach (var b in bullets)
            if (b.IsEnable) b.Store();
        var skills = new List<Skill>();
        World.FindObjectsOfType(skills);
        foreach (var s in skills)
            if (s.IsAlive()) World.Destroy(s.Owner);
    }

    void BuildRound()
    {
        var arena = Arena;
        if (arena is null || arena.Template.IsMissing()) return;
        _Round++;
        _ArenaRoot = World.Instantiate(arena.Template!, Vector3.Zero, 0f);
        NavigationWorld.Bounds = RectF.FromCenter(Vector2.Zero, arena.MapSize);
        var bot = 0;
        for (var i = 0; i < _Count; i++)
        {
            var human = i < PlayerSeats.Count;
            var template = human ? Pick(m_HumanTemplates, i) : Pick(m_BotTemplates, bot++);
            if (template.IsMissing()) continue;
            var copy = World.Instantiate(template!, new Vector3(arena.Starts[i], 0f), arena.StartAngles[i]);
            var tank = copy?.GetComponent<Player>();
            if (tank is null) continue;
            tank.m_Seat = human ? i : -1;
            tank.ShowFixedName(_Names[i]);
            _Tanks[i] = tank;
        }
        _Pickups = new SceneObject?[arena.PickupPoints.Length];
        _PickupDue = new float[arena.PickupPoints.Length];
        var now = Clock.Time;
        for (var i = 0; i < _PickupDue.Length; i++) _PickupDue[i] = now + m_FirstPickupSeconds;
        RefreshHud();
    }

    static SceneObject? Pick(SceneObject?[] templates, int index) => templates.Length == 0 ? null : templates[Math.Min(index, templates.Length - 1)];

    /// <summary>Each set point holds its pickup; one taken comes back after <see cref="m_PickupSeconds"/>.</summary>
    void TendPickups(float now)
    {
        var arena = Arena;
        if (arena is null) return;
        for (var i = 0; i < _Pickups.Length; i++)
        {
            var standing = _Pickups[i];
            if (standing.IsAlive())
            {
                if (standing!.GetComponent<Prop>() is not { IsEaten: true }) continue;
                _Pickups[i] = null;
                _PickupDue[i] = now + m_PickupSeconds;
                continue;
            }
            if (_PickupDue[i] < 0f)
            {
                // Taken and gone between two frames.
                _PickupDue[i] = now + m_PickupSeconds;
                continue;
            }
            if (now < _PickupDue[i] || i >= arena.PickupTemplates.Length || arena.PickupTemplates[i].IsMissing()) continue;
            _Pickups[i] = World.Instantiate(arena.PickupTemplates[i]!, new Vector3(arena.PickupPoints[i], 0f), 0f);
            _PickupDue[i] = -1f;
        }
    }
}
