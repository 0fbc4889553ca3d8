# Writes the shipped farm level table twice: the data file the game reads and the built-in copy it falls back on.
import sys
rows = []
for i in range(40):
    d = (i / 39) ** 1.3
    speed = round(1.2 - 0.65 * d, 2)
    start = round(70 + 380 * d)
    end = round(start + 90 + 800 * d)
    kill = 4 + round(16 * d)
    placed = kill + 4 - round(3 * d)
    rows.append((speed, start, end, kill, placed))
root = sys.argv[1]
with open(root + "/assets/BinaryData/farm_levels.csv", "w") as f:
    f.write("# Farm levels, easiest first: speed limit|lowest UFO|top of the column|UFOs to destroy|UFOs placed\n")
    for r in rows:
        f.write("%.2f|%d|%d|%d|%d\n" % r)
lines = "\n".join("        (%.2ff, %d, %d, %d, %d)," % r for r in rows)
src = root + "/src/Upthrow.Game/content/FarmLevels.cs"
s = open(src).read()
a = s.index("    static readonly (float Speed")
b = s.index("    ];", a) + len("    ];")
s = s[:a] + "    static readonly (float Speed, float Start, float End, int Kill, int Placed)[] Rows =\n    [\n" + lines + "\n    ];" + s[b:]
open(src, "w").write(s)
