using System.Numerics;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Engine.Rendering;

/// <summary>
/// Everything that decides how a sprite renderer looks on screen, compared frame to frame so the
/// world layer knows which sprites stand still (and may be drawn once into a picture).
/// </summary>
internal readonly record struct SpriteLook(
    Vector2 Position,
    float Angle,
    Vector3 Scale,
    Sprite? Sprite,
    int TextureVersion,
    Color Color,
    bool FlipX,
    bool FlipY,
    SpriteDrawMode DrawMode,
    Vector2 Size,
    int SortingLayer,
    int SortingOrder);
