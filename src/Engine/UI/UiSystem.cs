using System.Numerics;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Engine.UI;

/// <summary>
/// The running UI roots and what the pointer and the keyboard do to their buttons. A press and a
/// release over the same button click it; only the top-most clickable button under the pointer is
/// hit. Arrow keys, the d-pad or the left stick show a focus and move it between buttons; Enter or
/// the gamepad's A clicks the focused one. Runs once per frame as an engine step, right after input.
/// </summary>
public static class UiSystem
{
    /// <summary>
    /// These two markers share _pointer with touch ids, so no touch may carry either value.
    /// </summary>
    const int MousePointer = int.MinValue;
    const int NoPointer = int.MinValue + 1;

    static readonly List<UiRoot> Roots = new();
    static readonly List<UiCamera> Cameras = new();
    static readonly UiDrawList List = new();
    static readonly UiLayer Layer = new();
    static bool _layerAdded;
    /// <summary>
    /// The frame List was built in; -1 forces the next EnsureBuilt to build again, as after a root
    /// joins or leaves.
    /// </summary>
    static int _builtFrame = -1;

    static int _pointer = NoPointer;
    static Vector2 _pointerPosition;
    static UiButton? _pressed;
    static UiButton? _hovered;
    static UiButton? _focused;
    static bool _focusVisible;
    static Vector2 _previousNavStick;
    static Vector2 _lastMouse;
    static bool _hoverHeld;

    /// <summary>The outline of the focused button.</summary>
    public static Color FocusColor = new(1f, 0.85f, 0.2f);

    /// <summary>What moves the focus and presses the focused button.</summary>
    public static UiNavigationKeys NavigationKeys { get; set; } = new();

    /// <summary>
    /// While set, the UI takes no pointer, key or pad input at all: something else (a key being
    /// chosen for a control) wants the next press for itself.
    /// </summary>
    public static bool IgnoresInput { get; set; }

    internal static void Reset()
    {
        Roots.Clear();
        Cameras.Clear();
        List.Items.Clear();
        _layerAdded = false;
        _builtFrame = -1;
        _pointer = NoPointer;
        _pressed = null;
        _hovered = null;
        _focused = null;
        _focusVisible = false;
        _previousNavStick = Vector2.Zero;
        _lastMouse = Vector2.Zero;
        _hoverHeld = false;
        FocusColor = new Color(1f, 0.85f, 0.2f);
        NavigationKeys = new UiNavigationKeys();
        IgnoresInput = false;
    }

    public static UiButton? Hovered => _hovered;

    /// <summary>
    /// Stays on the button where the press began, even when the pointer slides off, until the
    /// release.
    /// </summary>
    public static UiButton? Pressed => _pressed;

    /// <summary>The button the keyboard or gamepad would press; none until a navigation key is used.</summary>
    public static UiButton? Focused => _focusVisible ? _focused : null;

    /// <summary>
    /// Adding a root twice has no effect on the list of roots. The first root brings the drawing
    /// layer with it, and the layer stays when roots leave.
    /// </summary>
    internal static void AddRoot(UiRoot root)
    {
        if (!Roots.Contains(root)) Roots.Add(root);
        if (!_layerAdded)
        {
            RenderPipeline.AddLayer(RenderPipeline.UiOrder, Layer);
            _layerAdded = true;
        }
        _builtFrame = -1;
    }

    /// <summary>
    /// A root can be removed both when it stops running and when its resources are released; the
    /// second removal finds nothing and does no harm.
    /// </summary>
    internal static void RemoveRoot(UiRoot root)
    {
        Roots.Remove(root);
        _builtFrame = -1;
    }

    internal static void AddCamera(UiCamera camera)
    {
        if (!Cameras.Contains(camera)) Cameras.Add(camera);
    }

    internal static void RemoveCamera(UiCamera camera) => Cameras.Remove(camera);

    internal static UiCamera? FirstCamera() => Cameras.Count > 0 ? Cameras[0] : null;

    /// <summary>The top-most clickable button under a screen point (pixels, origin bottom-left).</summary>
    public static UiButton? ButtonAt(Vector2 screenPoint)
    {
        // Callers may ask at any point in the frame, before Update has run, so the list is built
        // on demand.
        EnsureBuilt();
        return List.ButtonAt(ToFramebuffer(screenPoint));
    }

    /// <summary>Lets other input (the joysticks) leave presses on buttons to the UI.</summary>
    public static bool IsOverButton(Vector2 screenPoint) => ButtonAt(screenPoint) is not null;

    /// <summary>Shows the focus on a button (none hides it).</summary>
    public static void SetFocus(UiButton? button)
    {
        // Both fields change before either button refreshes, so a look that reads Focused sees the
        // new state.
        var old = _focused;
        _focused = button;
        _focusVisible = button is not null;
        old?.RefreshLook();
        button?.RefreshLook();
    }

    /// <summary>
    /// Flips y between bottom-left and top-left origins: on a 720 pixel high screen, y 700 becomes
    /// 20.
    /// </summary>
    static Vector2 ToFramebuffer(Vector2 screen) => new(screen.X, Screen.Height - screen.Y);

    static void EnsureBuilt()
    {
        // One build serves all queries in a frame, so a widget moved after it is hit at its old
        // place until the list is rebuilt.
        if (_builtFrame == GameTime.FrameCount) return;
        SortRoots();
        List.Build(Roots);
        _builtFrame = GameTime.FrameCount;
    }

    /// <summary>Rebuilt for drawing, since tweens and scripts have moved widgets since the input step.</summary>
    internal static UiDrawList BuildForDrawing()
    {
        SortRoots();
        List.Build(Roots);
        _builtFrame = GameTime.FrameCount;
        return List;
    }

    /// <summary>
    /// An insertion sort in place, chosen over List.Sort because it is stable: the strict
    /// comparison leaves roots of equal SortOrder in their existing order. With orders 0, 10, 5 the
    /// 10 shifts right and the 5 lands at index 1.
    /// </summary>
    static void SortRoots()
    {
        for (var i = 1; i < Roots.Count; i++)
        {
            var r = Roots[i];
            var j = i - 1;
            while (j >= 0 && Roots[j].SortOrder > r.SortOrder)
            {
                Roots[j + 1] = Roots[j];
                j--;
            }
            Roots[j + 1] = r;
        }
    }

    internal static bool TryGetRect(UiButton button, out RectF rect)
    {
        EnsureBuilt();
        return List.TryGetRect(button, out rect);
    }

    internal static void Update()
    {
        if (Roots.Count == 0) return;
        // A full-screen ad covers the UI: it takes no pointer or focus meanwhile.
        if (Platform.Ads.AdScreen.Current is not null) return;
        if (IgnoresInput) return;
        EnsureBuilt();
        UpdatePointer();
        UpdateFocus();
    }

    static void UpdatePointer()
    {
        var previousHovered = _hovered;
        var previousPressed = _pressed;

        if (_pointer == NoPointer)
        {
            if (Input.MousePresent && Input.GetMouseButtonDown(0))
            {
                BeginPress(MousePointer, Input.MousePosition);
                // A click that went down and up between two frames (a touchpad tap) is a whole click.
                if (!Input.GetMouseButton(0)) EndPress();
            }
            else
            {
                var touches = Input.Touches;
                for (var i = 0; i < touches.Count; i++)
                {
                    if (WasTouching(touches[i].Id)) continue;
                    BeginPress(touches[i].Id, touches[i].Position);
                    break;
                }
            }
        }
        else if (TryGetPointer(_pointer, out var position))
        {
            _pointerPosition = position;
        }
        else
        {
            EndPress();
        }

        // One highlight at a time, the one of the device used last: a pointer that moves takes it
        // from the focus, and a navigation key takes it from a pointer resting on another button.
        var over = Input.MousePresent ? List.ButtonAt(ToFramebuffer(Input.MousePosition)) : null;
        var mouseMoved = Input.MousePresent && Input.MousePosition != _lastMouse;
        _lastMouse = Input.MousePosition;
        if (mouseMoved)
        {
            _hoverHeld = false;
            if (over is not null && _focusVisible && !ReferenceEquals(over, _focused))
            {
                _focusVisible = false;
                _focused?.RefreshLook();
            }
        }
        _hovered = _hoverHeld ? null : over;
        if (!ReferenceEquals(previousHovered, _hovered))
        {
            previousHovered?.RefreshLook();
            _hovered?.RefreshLook();
        }
        if (!ReferenceEquals(previousPressed, _pressed))
        {
            previousPressed?.RefreshLook();
            _pressed?.RefreshLook();
        }
    }

    /// <summary>Released: a click only when the press began and ended on the same button.</summary>
    static void EndPress()
    {
        var button = _pressed;
        _pointer = NoPointer;
        _pressed = null;
        if (button is not null && ReferenceEquals(List.ButtonAt(ToFramebuffer(_pointerPosition)), button))
        {
            button.RefreshLook();
            button.Click();
        }
    }

    /// <summary>
    /// A press on empty space still claims the pointer with _pressed null, so sliding onto a button
    /// and releasing there clicks nothing.
    /// </summary>
    static void BeginPress(int pointer, Vector2 position)
    {
        _pointer = pointer;
        _pointerPosition = position;
        _pressed = List.ButtonAt(ToFramebuffer(position));
        if (_focusVisible) SetFocus(null);
    }

    static bool WasTouching(int id)
    {
        var previous = Input.Previous.Touches;
        for (var i = 0; i < previous.Count; i++)
            if (previous[i].Id == id) return true;
        return false;
    }

    /// <summary>
    /// False means the pointer was released: the mouse button is up, or the touch id is no longer
    /// listed.
    /// </summary>
    static bool TryGetPointer(int pointer, out Vector2 position)
    {
        if (pointer == MousePointer)
        {
            position = Input.MousePosition;
            return Input.GetMouseButton(0);
        }
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id != pointer) continue;
            position = touches[i].Position;
            return true;
        }
        position = default;
        return false;
    }

    static void UpdateFocus()
    {
        if (_focused is not null && !_focused.IsClickable) SetFocus(null);

        var direction = NavigationDirection();
        if (direction != Vector2.Zero)
        {
            _hoverHeld = true;
            if (_hovered is not null)
            {
                var hovered = _hovered;
                _hovered = null;
                hovered.RefreshLook();
            }
            if (_focused is null) SetFocus(FirstFocusable());
            else if (!_focusVisible) SetFocus(_focused);
            else
            {
                var next = Neighbour(_focused, direction);
                if (next is not null) SetFocus(next);
            }
        }

        if (_focused is null || !_focusVisible) return;
        var pad = Input.FirstGamepad();
        var keys = NavigationKeys;
        if (UiNavigationKeys.AnyDown(keys.Confirm) || (pad >= 0 && UiNavigationKeys.AnyDown(pad, keys.PadConfirm)))
            _focused.Click();
    }

    /// <summary>This frame's navigation step in framebuffer directions (y down), or zero.</summary>
    static Vector2 NavigationDirection()
    {
        var d = Vector2.Zero;
        var keys = NavigationKeys;
        if (UiNavigationKeys.AnyDown(keys.Up)) d = new Vector2(0f, -1f);
        else if (UiNavigationKeys.AnyDown(keys.Down)) d = new Vector2(0f, 1f);
        else if (UiNavigationKeys.AnyDown(keys.Left)) d = new Vector2(-1f, 0f);
        else if (UiNavigationKeys.AnyDown(keys.Right)) d = new Vector2(1f, 0f);

        var pad = Input.FirstGamepad();
        var stick = Vector2.Zero;
        if (pad >= 0)
        {
            if (UiNavigationKeys.AnyDown(pad, keys.PadUp)) d = new Vector2(0f, -1f);
            else if (UiNavigationKeys.AnyDown(pad, keys.PadDown)) d = new Vector2(0f, 1f);
            else if (UiNavigationKeys.AnyDown(pad, keys.PadLeft)) d = new Vector2(-1f, 0f);
            else if (UiNavigationKeys.AnyDown(pad, keys.PadRight)) d = new Vector2(1f, 0f);
            stick = Input.Gamepad(pad).LeftStick;
            // A stick counts once each time it is pushed past half-way.
            if (d == Vector2.Zero && stick.Length() >= 0.5f && _previousNavStick.Length() < 0.5f)
                d = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, -MathF.Sign(stick.Y));
        }
        _previousNavStick = stick;
        return d;
    }

    /// <summary>
    /// A button with no root above it cannot be navigated to.
    /// </summary>
    static bool Navigable(UiButton b)
    {
        if (!b.IsClickable) return false;
        var root = b.Owner.GetComponentInParent<UiRoot>();
        return root is not null && root.KeyboardNavigation;
    }

    /// <summary>The top-left button of the top-most root, where keyboard navigation starts.</summary>
    static UiButton? FirstFocusable()
    {
        UiButton? best = null;
        var bestRoot = -1;
        var bestScore = float.MaxValue;
        var items = List.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var b = item.Widget.Owner.GetComponent<UiButton>();
            if (b is null || item.Alpha <= 0.001f || !Navigable(b)) continue;
            // Height weighs four times as much as the horizontal position: a button at (300, 100)
            // scores 700 and beats one at (0, 200) with 800. A higher root index wins whatever the
            // score.
            var score = item.Rect.Y * 4f + item.Rect.X;
            if (item.RootIndex > bestRoot || (item.RootIndex == bestRoot && score < bestScore))
            {
                best = b;
                bestRoot = item.RootIndex;
                bestScore = score;
            }
        }
        return best;
    }

    /// <summary>The nearest button in a direction, favouring ones in line with the current one.</summary>
    static UiButton? Neighbour(UiButton from, Vector2 direction)
    {
        // A focused button missing from the list has no place to step from, so navigation
        // restarts.
        if (!List.TryGetRect(from, out var fromRect)) return FirstFocusable();
        var origin = fromRect.Center;
        UiButton? best = null;
        var bestScore = float.MaxValue;
        var items = List.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var b = item.Widget.Owner.GetComponent<UiButton>();
            if (b is null || ReferenceEquals(b, from) || item.Alpha <= 0.001f || !Navigable(b)) continue;
            var delta = item.Rect.Center - origin;
            var along = Vector2.Dot(delta, direction);
            // Only centres more than one pixel ahead qualify, which leaves out buttons level with
            // or behind this one.
            if (along <= 1f) continue;
            // As direction has length one, this cross product is the sideways distance, and it
            // counts double. Stepping right, an offset of (100, 0) scores 100 and beats the nearer
            // (60, 50), which scores 160.
            var across = MathF.Abs(direction.X * delta.Y - direction.Y * delta.X);
            var score = along + across * 2f;
            if (score < bestScore)
            {
                best = b;
                bestScore = score;
            }
        }
        return best;
    }

    /// <summary>
    /// Called after the layer has rebuilt the list, so the outline sits four pixels outside where
    /// the button was just drawn.
    /// </summary>
    internal static void DrawFocus(IRenderBackend backend)
    {
        if (!_focusVisible || _focused is null || !_focused.IsClickable) return;
        if (!List.TryGetRect(_focused, out var r)) return;
        var pad = 4f;
        backend.DrawRectangleLines(new RectF(r.X - pad, r.Y - pad, r.Width + pad * 2f, r.Height + pad * 2f), 3f, FocusColor);
    }
}
