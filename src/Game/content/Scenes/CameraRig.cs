using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// The cameras of a level scene: the main camera, sized by the design height, following the
/// player's tank within the level's map and shaking when a tank dies; behind it a backdrop that
/// fills the screen with the floor's colour where a shake moves the picture aside.
/// </summary>
public static class CameraRig
{
    public const string MainCameraName = "Main Camera";
    public const string BackdropName = "Backdrop Camera";

    // ---- Settings ----------------------------------------------------------------------------

    /// <summary>
    /// The whole half view may reach past the clamp bounds' centre line, so the view's edge
    /// stops exactly on the map's edge, which is the outer face of a level's border walls.
    /// </summary>
    public const float MapClampValue = -1f;

    /// <summary>Border walls lie inside the map, so no margin is added for them.</summary>
    public const float MapClampWallSpriteHeight = 0f;

    public const float SmoothTime = 0.3f;

    /// <summary>Adds the camera rig to the scene being built and gives its main camera.</summary>
    public static Camera Add()
    {
        var backdrop = new SceneObject(BackdropName).AddComponent<Camera>();
        backdrop.Depth = -1f;
        backdrop.CullingMask = 0;
        backdrop.Background = Palette.Floor;

        var obj = new SceneObject(MainCameraName) { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = obj.AddComponent<Camera>();
        // The size the design height gives, so the first frame already shows the right area.
        camera.OrthographicSize = 1080f / CameraSizeFollowBGSprite.PixelsPerUnit * 0.5f;
        camera.Background = Palette.Floor;
        var size = obj.AddComponent<CameraSizeFollowBGSprite>();
        obj.AddComponent<ShakeCamera>();
        var follow = obj.AddComponent<PlayerCamera>();
        follow.m_SmoothTime = SmoothTime;
        follow._MapClamp = true;
        // No window shape shows the floor beyond the walls: a wide or a tall one sees less of the map.
        follow._MapFit = true;
        size._FitTo = follow;
        follow._MapClampValue = MapClampValue;
        follow._MapClampWallSpriteHeight = MapClampWallSpriteHeight;
        return camera;
    }
}
