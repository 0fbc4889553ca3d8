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
        (1.19f, 75, 176, 4, 8),
        (1.18f, 82, 197, 4, 8),
        (1.17f, 89, 219, 5, 9),
        (1.16f, 96, 241, 5, 9),
        (1.14f, 104, 266, 5, 9),
        (1.13f, 112, 290, 6, 10),
        (1.12f, 120, 315, 6, 10),
        (1.10f, 128, 341, 6, 10),
        (1.09f, 137, 368, 6, 9),
        (1.07f, 145, 394, 7, 10),
        (1.06f, 154, 421, 7, 10),
        (1.05f, 163, 449, 7, 10),
        (1.03f, 172, 477, 8, 11),
        (1.02f, 181, 505, 8, 11),
        (1.00f, 190, 533, 8, 11),
        (0.98f, 199, 562, 9, 12),
        (0.97f, 209, 591, 9, 12),
        (0.95f, 218, 620, 9, 12),
        (0.94f, 227, 649, 10, 13),
        (0.92f, 237, 680, 10, 13),
        (0.91f, 247, 710, 10, 13),
        (0.89f, 256, 739, 11, 13),
        (0.87f, 266, 770, 11, 13),
        (0.86f, 276, 801, 11, 13),
        (0.84f, 286, 832, 12, 14),
        (0.82f, 296, 863, 12, 14),
        (0.81f, 306, 894, 13, 15),
        (0.79f, 316, 925, 13, 15),
        (0.77f, 326, 957, 13, 15),
        (0.76f, 336, 988, 14, 16),
        (0.74f, 346, 1020, 14, 16),
        (0.72f, 357, 1052, 14, 16),
        (0.70f, 367, 1084, 15, 17),
        (0.69f, 377, 1116, 15, 16),
        (0.67f, 388, 1149, 15, 16),
        (0.65f, 398, 1181, 16, 17),
        (0.64f, 409, 1214, 16, 17),
        (0.62f, 419, 1247, 17, 18),
        (0.60f, 430, 1280, 17, 18),
    ];

    public static readonly IReadOnlyList<FarmLevel> Shipped = Build();

    static List<FarmLevel> Build() => Rows.Select((r, i) => new FarmLevel(i, r.Speed, r.Start, r.End, r.Kill, r.Placed)).ToList();
}
