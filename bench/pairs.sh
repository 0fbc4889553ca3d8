#!/usr/bin/env bash
# Times two commands as whole processes, in turn (A B A B ...), N pairs, with /usr/bin/time, and prints
# each figure's min, median and max for A and for B, and the ratio A/B taken pair by pair (pairing keeps
# the ratio meaningful when a shared machine's speed drifts). Figures: wall seconds, CPU seconds
# (user + system) and peak resident memory in MiB.
#   bench/pairs.sh N 'COMMAND A' 'COMMAND B'
set -euo pipefail
n=${1:?pairs}; a=${2:?command A}; b=${3:?command B}
out=$(mktemp -d)
for i in $(seq 1 "$n"); do
  for side in a b; do
    cmd=$a; [ "$side" = b ] && cmd=$b
    /usr/bin/time -f "%e %U %S %M" -o "$out/$side.$i" sh -c "$cmd" > /dev/null 2>&1 || true
  done
done
python3 - "$out" "$n" <<'PY'
import sys, statistics as st
d, n = sys.argv[1], int(sys.argv[2])
def read(side):
    rows = []
    for i in range(1, n + 1):
        e, u, s, m = open(f"{d}/{side}.{i}").read().split()[-4:]
        rows.append((float(e), float(u) + float(s), float(m) / 1024))
    return rows
A, B = read("a"), read("b")
names = ["wall s", "cpu s", "peak MiB"]
def line(label, xs):
    print(f"{label:<14}{min(xs):>10.3f}{st.median(xs):>10.3f}{max(xs):>10.3f}")
print(f"{'':<14}{'min':>10}{'median':>10}{'max':>10}")
for k, name in enumerate(names):
    line("A " + name, [r[k] for r in A])
    line("B " + name, [r[k] for r in B])
    line("A/B " + name.split()[0], [a[k] / b[k] if b[k] else float("nan") for a, b in zip(A, B)])
PY
rm -rf "$out"
