using Color = RicochetTanks.Engine.Maths.Color;

namespace RicochetTanks.Game.Content;

/// <summary>
/// The floor and wall colours of one level look. Each keeps the board calm and low in contrast and
/// its walls clearly lighter than the floor, so tanks, bullets and pickups stay the strongest colours
/// on screen; none leans blue enough to be mistaken for the player's side.
/// </summary>
public readonly record struct LookPalette(Color Floor, Color FloorLine, Color WallTop, Color WallLight, Color WallDark)
{
    public static LookPalette Of(LevelLook look) => look switch
    {
        LevelLook.Moss => new(Color.FromHex("#9fae8a"), Color.FromHex("#8e9d79"), Color.FromHex("#e3e8cf"), Color.FromHex("#f6f8ea"), Color.FromHex("#aeb792")),
        LevelLook.Slate => new(Color.FromHex("#a3a5a6"), Color.FromHex("#939597"), Color.FromHex("#e6e3dc"), Color.FromHex("#f8f6f1"), Color.FromHex("#b3afa6")),
        LevelLook.Rust => new(Color.FromHex("#b89a86"), Color.FromHex("#a88a76"), Color.FromHex("#eedccb"), Color.FromHex("#fbf1e7"), Color.FromHex("#c7a48b")),
        LevelLook.Snow => new(Color.FromHex("#cfd2cf"), Color.FromHex("#bfc2bf"), Color.FromHex("#f4f1ea"), Color.FromHex("#ffffff"), Color.FromHex("#b9b7ae")),
        _ => new(Palette.Floor, Palette.FloorLine, Palette.WallTop, Palette.WallLight, Palette.WallDark),
    };
}
