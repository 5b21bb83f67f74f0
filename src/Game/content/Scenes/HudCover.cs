using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// Tells the follow camera how much of the screen's top the in-run display covers, each frame, since
/// that share changes with the window's shape: the camera then lets the view rise by it.
/// </summary>
public sealed class HudCover : Behaviour
{
    public UiRoot? Root;

    /// <summary>The follow camera told; the main camera's when none is given.</summary>
    public PlayerCamera? Camera;

    /// <summary>UI units the display covers along the top.</summary>
    public float Height;

    protected override void EveryFrame()
    {
        // The scene's camera is made with the level's stage, beside this display.
        if (Camera.IsMissing()) Camera = Engine.Rendering.Camera.Main?.Owner.GetComponent<PlayerCamera>();
        if (Root.IsMissing() || Camera.IsMissing()) return;
        Camera!._TopRoomShare = Height * Root!.Scale / MathF.Max(1f, Screen.Height);
    }

    protected override void WhenDisabled()
    {
        if (Camera.IsAlive()) Camera!._TopRoomShare = 0f;
    }
}
