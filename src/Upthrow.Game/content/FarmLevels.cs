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
        (1.19f, 73, 170, 4, 8),
        (1.19f, 78, 185, 4, 8),
        (1.18f, 84, 203, 5, 9),
        (1.17f, 90, 221, 5, 9),
        (1.16f, 96, 241, 5, 9),
        (1.14f, 103, 263, 5, 9),
        (1.13f, 111, 287, 6, 10),
        (1.12f, 118, 310, 6, 10),
        (1.10f, 126, 335, 6, 10),
        (1.09f, 135, 361, 7, 10),
        (1.07f, 143, 387, 7, 10),
        (1.06f, 152, 415, 7, 10),
        (1.04f, 161, 443, 8, 11),
        (1.03f, 170, 471, 8, 11),
        (1.01f, 180, 501, 9, 12),
        (1.00f, 189, 530, 9, 12),
        (0.98f, 199, 561, 9, 12),
        (0.96f, 209, 592, 10, 13),
        (0.94f, 219, 623, 10, 13),
        (0.93f, 229, 655, 11, 14),
        (0.91f, 240, 688, 11, 14),
        (0.89f, 251, 721, 12, 15),
        (0.87f, 261, 754, 12, 14),
        (0.85f, 272, 788, 13, 15),
        (0.84f, 283, 822, 13, 15),
        (0.82f, 294, 856, 13, 15),
        (0.80f, 306, 892, 14, 16),
        (0.78f, 317, 927, 14, 16),
        (0.76f, 329, 963, 15, 17),
        (0.74f, 340, 999, 15, 17),
        (0.72f, 352, 1036, 16, 18),
        (0.70f, 364, 1073, 16, 18),
        (0.68f, 376, 1110, 17, 19),
        (0.66f, 388, 1147, 17, 18),
        (0.64f, 400, 1185, 18, 19),
        (0.61f, 412, 1223, 18, 19),
        (0.59f, 425, 1262, 19, 20),
        (0.57f, 437, 1300, 19, 20),
        (0.55f, 450, 1340, 20, 21),
    ];

    public static readonly IReadOnlyList<FarmLevel> Shipped = Build();

    static List<FarmLevel> Build() => Rows.Select((r, i) => new FarmLevel(i, r.Speed, r.Start, r.End, r.Kill, r.Placed)).ToList();
}
