using System.Numerics;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>
/// A random player for the whole game. Each gesture spans some frames: a click or a tap on a live
/// button, a back press, keyboard or d-pad steps through the menus, a stretch of play (driving,
/// aiming at an enemy or anywhere, firing by drag, tap, Space or trigger), or a stretch of pure
/// noise on every device. Most gestures press buttons that are really there, so the monkey gets
/// through the menus into every scene instead of mashing a blank screen forever.
/// </summary>
public sealed class Monkey
{
    enum Gesture { Click, Back, Navigate, Play, Swipe, Noise }

    static readonly KeyCode[] DriveKeys = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Up, KeyCode.Down, KeyCode.Left, KeyCode.Right];
    static readonly KeyCode[] NavKeys = [KeyCode.Up, KeyCode.Down, KeyCode.Left, KeyCode.Right];
    static readonly GamepadButton[] NavPad = [GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight];

    readonly Random _rng;
    readonly ScriptedInput _input;
    readonly List<UiButton> _found = new();
    readonly List<UiButton> _live = new();

    Gesture _gesture;
    int _frame;
    int _length;
    // Click: the button's point and whether a touch (else the mouse) presses it.
    Vector2 _point;
    bool _byTouch;
    // Play: the fire drag's start, its direction, and the drive keys held.
    Vector2 _dragFrom;
    Vector2 _dragDirection;
    bool _byPad;
    GamepadState _pad;
    int _nextFire;
    int _steps;

    public Monkey(int seed, ScriptedInput input)
    {
        _rng = new Random(seed);
        _input = input;
    }

    /// <summary>Names of the buttons the monkey went for, to show what it saw.</summary>
    public readonly SortedSet<string> ButtonsPressed = new(StringComparer.Ordinal);

    public int Gestures { get; private set; }

    /// <summary>Sets this frame's input; call before every frame.</summary>
    public void BeforeFrame()
    {
        if (_frame >= _length) Begin();
        switch (_gesture)
        {
            case Gesture.Click: ClickFrame(); break;
            case Gesture.Back: BackFrame(); break;
            case Gesture.Navigate: NavigateFrame(); break;
            case Gesture.Play: PlayFrame(); break;
            case Gesture.Swipe: SwipeFrame(); break;
            case Gesture.Noise: NoiseFrame(); break;
        }
        _frame++;
    }

    void Begin()
    {
        _input.ReleaseAll();
        _pad = default;
        _input.MoveMouse(new Vector2(_rng.Next(Screen.Width), _rng.Next(Screen.Height)));
        Gestures++;
        _frame = 0;
        var playing = GameAction.Curret is { } run && run.IsGameing();
        // Weights: in a running level mostly play; elsewhere mostly press what is on screen.
        var roll = _rng.Next(100);
        _gesture = playing
            ? roll < 62 ? Gesture.Play : roll < 80 ? Gesture.Click : roll < 86 ? Gesture.Back : roll < 90 ? Gesture.Navigate : Gesture.Noise
            : roll < 60 ? Gesture.Click : roll < 70 ? Gesture.Back : roll < 78 ? Gesture.Navigate : roll < 84 ? Gesture.Swipe : roll < 89 ? Gesture.Play : Gesture.Noise;
        switch (_gesture)
        {
            case Gesture.Click:
                if (!PickButton())
                {
                    _point = new Vector2(_rng.Next(Screen.Width), _rng.Next(Screen.Height));
                }
                _byTouch = _rng.Next(4) == 0;
                _length = 2 + _rng.Next(4) + 1 + _rng.Next(20);
                break;
            case Gesture.Back:
                _byPad = _rng.Next(3) == 0;
                _length = 2 + _rng.Next(30);
                break;
            case Gesture.Navigate:
                _byPad = _rng.Next(3) == 0;
                _steps = 1 + _rng.Next(5);
                _length = _steps * 2 + 2 + _rng.Next(10);
                break;
            case Gesture.Play:
                _byPad = _rng.Next(4) == 0;
                _nextFire = 0;
                _length = 30 + _rng.Next(300);
                break;
            case Gesture.Swipe:
                _byTouch = _rng.Next(3) == 0;
                _dragFrom = new Vector2(_rng.Next(Screen.Width), _rng.Next(Screen.Height));
                _dragDirection = new Vector2(_rng.Next(2) == 0 ? -1f : 1f, (_rng.NextSingle() - 0.5f) * 0.4f) * (20f + _rng.Next(40));
                _length = 8 + _rng.Next(20);
                break;
            case Gesture.Noise:
                // Now and then a long stretch of nothing but noise.
                _length = _rng.Next(8) == 0 ? 600 + _rng.Next(1200) : 20 + _rng.Next(200);
                break;
        }
    }

    /// <summary>A random button the pointer can really reach (top-most under its centre), or false.</summary>
    bool PickButton()
    {
        _found.Clear();
        _live.Clear();
        World.FindObjectsOfType(_found);
        foreach (var b in _found)
        {
            if (!b.IsClickable || !UiSystem.TryGetRect(b, out var rect)) continue;
            var centre = new Vector2(rect.X + rect.Width * 0.5f, Screen.Height - (rect.Y + rect.Height * 0.5f));
            if (ReferenceEquals(UiSystem.ButtonAt(centre), b)) _live.Add(b);
        }
        if (_live.Count == 0) return false;
        var pick = _live[_rng.Next(_live.Count)];
        UiSystem.TryGetRect(pick, out var r);
        // Somewhere inside the button, not always its middle.
        _point = new Vector2(r.X + r.Width * (0.2f + 0.6f * _rng.NextSingle()), Screen.Height - (r.Y + r.Height * (0.2f + 0.6f * _rng.NextSingle())));
        ButtonsPressed.Add($"{SceneRegistry.ActiveScene.Name}/{pick.Name}");
        return true;
    }

    void ClickFrame()
    {
        // Frame 0 presses, a few frames later it lets go, then it waits for what the click does.
        var releaseAt = 2 + (_length % 4);
        if (_frame == 0)
        {
            if (_byTouch) _input.SetTouch(1, _point);
            else _input.MoveMouse(_point).SetMouseButton(0, true);
        }
        else if (_frame == releaseAt)
        {
            if (_byTouch) _input.LiftTouch(1);
            else _input.SetMouseButton(0, false);
        }
    }

    void BackFrame()
    {
        if (_frame == 0)
        {
            if (_byPad) _input.SetGamepad(0, new GamepadState { Connected = true, Buttons = _rng.Next(2) == 0 ? GamepadButton.B : GamepadButton.Start });
            else _input.Press(KeyCode.Escape);
        }
        else if (_frame == 1) _input.ReleaseAll();
    }

    void NavigateFrame()
    {
        var step = _frame / 2;
        var pressing = _frame % 2 == 0;
        if (!pressing)
        {
            _input.ReleaseAll();
            return;
        }
        if (step < _steps)
        {
            var d = _rng.Next(4);
            if (_byPad) _input.SetGamepad(0, new GamepadState { Connected = true, Buttons = NavPad[d] });
            else _input.Press(NavKeys[d]);
        }
        else if (step == _steps)
        {
            if (_byPad) _input.SetGamepad(0, new GamepadState { Connected = true, Buttons = GamepadButton.A });
            else _input.Press(KeyCode.Enter);
        }
    }

    void PlayFrame()
    {
        // Driving: a new direction every half second or so.
        if (_frame % 30 == 0)
        {
            if (_byPad)
            {
                _pad.Connected = true;
                _pad.LeftStick = RandomStick();
                _input.SetGamepad(0, _pad);
            }
            else
            {
                foreach (var k in DriveKeys) _input.Release(k);
                var held = _rng.Next(3);
                for (var i = 0; i < held; i++) _input.Press(DriveKeys[_rng.Next(DriveKeys.Length)]);
            }
        }

        // Firing: every so often a drag on the fire half toward an enemy (or anywhere), let go to fire.
        var t = _frame - _nextFire;
        if (t == 0)
        {
            _dragDirection = AimDirection();
            _dragFrom = new Vector2(Screen.Width * (0.6f + 0.3f * _rng.NextSingle()), Screen.Height * (0.2f + 0.6f * _rng.NextSingle()));
        }
        if (_byPad)
        {
            _pad.RightStick = t is >= 0 and < 12 ? _dragDirection : Vector2.Zero;
            _pad.RightTrigger = t is >= 14 and < 17 && _rng.Next(2) == 0 ? 1f : 0f;
            _input.SetGamepad(0, _pad);
        }
        else if (t >= 0 && t < 12)
        {
            var to = _dragFrom + _dragDirection * (10f * t);
            if (_nextFire % 2 == 0) _input.MoveMouse(to).SetMouseButton(0, true);
            else _input.SetTouch(2, to);
        }
        else if (t == 12)
        {
            _input.SetMouseButton(0, false).LiftTouch(2);
            if (_rng.Next(5) == 0) _input.Press(KeyCode.Space);
        }
        else if (t == 14)
        {
            _input.Release(KeyCode.Space);
        }
        if (t >= 20) _nextFire = _frame + 1 + _rng.Next(40);
    }

    /// <summary>Toward the nearest enemy on screen two times in three (with a little miss), else anywhere.</summary>
    Vector2 AimDirection()
    {
        var camera = Camera.Main;
        var player = Player.Current;
        if (camera is not null && player is not null && _rng.Next(3) != 0)
        {
            var from = camera.WorldToScreenPoint(player.Transform.Position);
            var best = float.MaxValue;
            var aim = Vector2.Zero;
            foreach (var m in Monster.mc_Monsters)
            {
                if (m.IsMissing()) continue;
                var to = camera.WorldToScreenPoint(m.Transform.Position);
                var d = new Vector2(to.X - from.X, to.Y - from.Y);
                if (d.LengthSquared() < best)
                {
                    best = d.LengthSquared();
                    aim = d;
                }
            }
            if (aim != Vector2.Zero)
            {
                var angle = MathF.Atan2(aim.Y, aim.X) + (_rng.NextSingle() - 0.5f) * 0.15f;
                return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            }
        }
        var a = _rng.NextSingle() * MathF.Tau;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    Vector2 RandomStick()
    {
        if (_rng.Next(5) == 0) return Vector2.Zero;
        var a = _rng.NextSingle() * MathF.Tau;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * (0.3f + 0.7f * _rng.NextSingle());
    }

    void SwipeFrame()
    {
        // A drag across the screen (the level pages turn by it), let go one frame before the end.
        var to = _dragFrom + _dragDirection * _frame;
        var down = _frame < _length - 2;
        if (_byTouch)
        {
            if (down) _input.SetTouch(3, to);
            else _input.LiftTouch(3);
        }
        else _input.MoveMouse(to).SetMouseButton(0, down);
    }

    void NoiseFrame()
    {
        // The window too: a new size now and then, and the focus lost and found again.
        if (_rng.Next(400) == 0) Screen.SetSize(640 + _rng.Next(1300), 360 + _rng.Next(730));
        if (_rng.Next(500) == 0) AppInfo.SetFocus(!AppInfo.HasFocus);
        // Each device changes now and then; whatever is held stays held until it changes.
        if (_rng.Next(6) == 0)
        {
            var key = (KeyCode)(1 + _rng.Next((int)KeyCode.Count - 1));
            if (_rng.Next(2) == 0) _input.Press(key);
            else _input.Release(key);
        }
        if (_rng.Next(4) == 0) _input.MoveMouse(new Vector2(_rng.Next(-20, Screen.Width + 20), _rng.Next(-20, Screen.Height + 20)));
        if (_rng.Next(10) == 0) _input.SetMouseButton(_rng.Next(InputState.MouseButtonCount), _rng.Next(2) == 0);
        if (_rng.Next(30) == 0) _input.ScrollWheel(_rng.Next(-3, 4));
        if (_rng.Next(8) == 0)
        {
            var id = 10 + _rng.Next(4);
            if (_rng.Next(3) == 0) _input.LiftTouch(id);
            else _input.SetTouch(id, new Vector2(_rng.Next(Screen.Width), _rng.Next(Screen.Height)));
        }
        if (_rng.Next(8) == 0)
        {
            var pad = new GamepadState
            {
                Connected = _rng.Next(20) != 0,
                LeftStick = RandomStick(),
                RightStick = RandomStick(),
                LeftTrigger = _rng.NextSingle() < 0.3f ? _rng.NextSingle() : 0f,
                RightTrigger = _rng.NextSingle() < 0.3f ? _rng.NextSingle() : 0f,
                // Few buttons at once: each bit is set one time in eight.
                Buttons = (GamepadButton)(_rng.Next(1 << 14) & _rng.Next(1 << 14) & _rng.Next(1 << 14)),
            };
            _input.SetGamepad(_rng.Next(5) == 0 ? 1 : 0, pad);
        }
    }
}
