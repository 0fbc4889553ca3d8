namespace Upthrow.Game;

/// <summary>
/// The shipped farm levels, easiest first. Heights are in the wave's local units (a tenth of a
/// metre on the ground); later levels place their UFOs higher and further apart, ask for more of
/// them with fewer to spare, and cap the throw lower, so the column escapes sooner.
/// </summary>
public static class FarmLevels
{
    public const string TABLE_PATH = "BinaryData/farm_levels";

    // speed limit, lowest UFO, top of the column, UFOs to destroy, UFOs placed
    static readonly (float Speed, float Start, float End, int Kill, int Placed)[] Rows =
    [
        (1.20f, 70, 160, 4, 8),
        (1.19f, 78, 186, 4, 8),
        (1.17f, 87, 213, 5, 9),
        (1.16f, 95, 239, 5, 9),
        (1.14f, 104, 266, 5, 9),
        (1.13f, 112, 292, 6, 10),
        (1.12f, 121, 319, 6, 10),
        (1.10f, 129, 345, 6, 10),
        (1.09f, 138, 372, 6, 10),
        (1.07f, 146, 398, 7, 11),
        (1.06f, 155, 424, 7, 10),
        (1.04f, 163, 450, 7, 10),
        (1.03f, 172, 477, 8, 11),
        (1.02f, 180, 503, 8, 11),
        (1.00f, 188, 529, 8, 11),
        (0.99f, 197, 556, 9, 12),
        (0.97f, 205, 582, 9, 12),
        (0.96f, 214, 609, 9, 12),
        (0.95f, 222, 635, 10, 13),
        (0.93f, 231, 662, 10, 13),
        (0.92f, 239, 688, 10, 13),
        (0.90f, 248, 715, 10, 13),
        (0.89f, 256, 741, 11, 14),
        (0.88f, 265, 768, 11, 14),
        (0.86f, 273, 794, 11, 14),
        (0.85f, 282, 821, 12, 15),
        (0.83f, 290, 847, 12, 15),
        (0.82f, 298, 873, 12, 15),
        (0.81f, 307, 900, 13, 16),
        (0.79f, 315, 926, 13, 16),
        (0.78f, 324, 952, 13, 15),
        (0.76f, 332, 978, 14, 16),
        (0.75f, 341, 1005, 14, 16),
        (0.73f, 349, 1031, 14, 16),
        (0.72f, 358, 1058, 14, 16),
        (0.71f, 366, 1084, 15, 17),
        (0.69f, 375, 1111, 15, 17),
        (0.68f, 383, 1137, 15, 17),
        (0.66f, 392, 1164, 16, 18),
        (0.65f, 400, 1190, 16, 18),
    ];

    public static readonly IReadOnlyList<FarmLevel> Shipped = Build();

    static List<FarmLevel> Build() => Rows.Select((r, i) => new FarmLevel(i, r.Speed, r.Start, r.End, r.Kill, r.Placed)).ToList();
}
