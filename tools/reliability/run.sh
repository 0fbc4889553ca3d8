#!/usr/bin/env bash
# The heavier reliability probes, beyond what CI runs:
#   1. KILLS (default 60) SIGKILLs at random moments of headless autoplay on one data folder; after
#      each, the save must pass PRAGMA integrity_check and the best height, the stars (with what was spent on guns) and the play
#      count must not have gone backwards.
#   2. MONKEY_MINUTES (default 60) minutes of simulated random clicks, instant clicks, keys and focus
#      changes over every screen, with the real store on disk, relaunching whenever the game quits.
#   3. Every damaged-save pattern through the real start, printed as a table.
# Prints the figures; exits non-zero when a probe finds a fault.
set -uo pipefail
cd "$(dirname "$0")/../.."

KILLS=${KILLS:-60}
MONKEY_MINUTES=${MONKEY_MINUTES:-60}
export ALSOFT_DRIVERS=null

dotnet build src/Upthrow.Desktop/Upthrow.Desktop.csproj -maxcpucount:4 -v q -nologo >/dev/null || exit 1
dotnet build tools/Upthrow.Reliability/Upthrow.Reliability.csproj -maxcpucount:4 -v q -nologo >/dev/null || exit 1
probe=tools/Upthrow.Reliability/bin/Debug/net10.0/Upthrow.Reliability.dll
game=src/Upthrow.Desktop/bin/Debug/net10.0/Upthrow.dll

status=0
dotnet "$probe" kills "$KILLS" "$game" | grep -v '^kill ' || status=1
dotnet "$probe" monkey "$MONKEY_MINUTES" | grep -v '^life ' || status=1
dotnet "$probe" saves "$game" || status=1
exit $status
