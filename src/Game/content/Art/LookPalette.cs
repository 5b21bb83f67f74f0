using RicochetTanks.Game.Content.LevelFormat;
using Color = RicochetTanks.Engine.Maths.Color;

namespace RicochetTanks.Game.Content.Art;

/// <summary>
/// The floor and wall colours of one level look. Each keeps the floor calm and its walls dark stone
/// tinted to the look, at least 3:1 darker than the floor so a wall reads at a glance, while tanks,
/// bullets and pickups stay the strongest colours on screen; none leans blue enough to be mistaken
/// for the player's side.
/// </summary>
public readonly record struct LookPalette(Color Floor, Color FloorLine, Color WallTop, Color WallLight, Color WallDark)
{
    public static LookPalette Of(LevelLook look) => look switch
    {
        LevelLook.Moss => new(Color.FromHex("#9fae8a"), Color.FromHex("#8e9d79"), Color.FromHex("#434a3c"), Color.FromHex("#626b58"), Color.FromHex("#2e3329")),
        LevelLook.Slate => new(Color.FromHex("#a3a5a6"), Color.FromHex("#939597"), Color.FromHex("#45484c"), Color.FromHex("#646870"), Color.FromHex("#2f3134")),
        LevelLook.Rust => new(Color.FromHex("#b89a86"), Color.FromHex("#a88a76"), Color.FromHex("#45372f"), Color.FromHex("#65534a"), Color.FromHex("#2f2520")),
        LevelLook.Snow => new(Color.FromHex("#cfd2cf"), Color.FromHex("#bfc2bf"), Color.FromHex("#4a4f55"), Color.FromHex("#6a7078"), Color.FromHex("#33363a")),
        _ => new(Palette.Floor, Palette.FloorLine, Palette.WallTop, Palette.WallLight, Palette.WallDark),
    };
}
