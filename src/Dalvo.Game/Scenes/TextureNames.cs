namespace Dalvo.Game.Scenes;

/// <summary>
/// The names of the textures the game draws with. The scenes name them on meshes and images; the
/// desktop front end paints one texture under each name.
/// </summary>
public static class TextureNames
{
    public const string FootballClassic = "football_classic";
    public const string FootballFire = "football_fire";
    public const string FootballIce = "football_ice";
    public const string FootballGold = "football_gold";
    public const string FootballNight = "football_night";
    public const string FootballNeon = "football_neon";
    public const string FootballGalaxy = "football_galaxy";
    public const string FootballPersian = "football_persian";
    public const string FootballRainbow = "football_rainbow";
    public const string GrassStripes = "grass_stripes";

    /// <summary>The road: u spans its whole 9-unit width (lane lines between the three lanes, solid edge lines), v one dash and one gap.</summary>
    public const string Asphalt = "asphalt";

    public const string StadiumTiles = "stadium_tiles";
    public const string Sidewalk = "sidewalk";
    public const string Brick = "brick";

    /// <summary>See-through between its cords, so it is drawn blended, after the solid world it lets show through.</summary>
    public const string GoalNet = "goal_net";

    /// <summary>Near white with faint panel seams, so the mesh colour gives the car its paint.</summary>
    public const string CarPaint = "car_paint";

    /// <summary>A coin's face inside the inscribed circle (a cylinder cap's disc), the rim's colour outside it.</summary>
    public const string Coin = "coin";

    /// <summary>The city's operation pictures: a bucket of line paint with its brush, and a team shirt.</summary>
    public const string PaintBucket = "paint_bucket";

    public const string TeamKit = "team_kit";

    /// <summary>Balls seen from the front, as a round picture with see-through corners, for the city's operation panel.</summary>
    public const string FootballClassicPicture = "football_classic_picture";

    public const string FootballGoldPicture = "football_gold_picture";
}
