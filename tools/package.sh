#!/usr/bin/env bash
# Builds self-contained, single-folder packages of the game with `dotnet publish` (no .NET needed
# where they run), with the assets, the icon, the licences and a short README inside, and an
# archive of each: dist/Upthrow-<rid>/ and dist/Upthrow-<rid>.tar.gz (.zip for Windows).
# Usage: tools/package.sh [rid ...]      default: linux-x64 win-x64 osx-arm64
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$repo"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
dist="$repo/dist"
mkdir -p "$dist"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
PY=/usr/bin/python3
[ -x "$PY" ] || PY=python3

# The platform this machine runs: its package is started once to make its start-up profile.
host_rid=$(dotnet --info 2>/dev/null | awk '/RID:/ { print $2; exit }')
limit=(); command -v timeout >/dev/null && limit=(timeout 120)
sizes=()
for rid in "${rids[@]}"; do
  name="Upthrow-$rid"
  out="$dist/$name"
  rm -rf "$out" "$dist/$name.tar.gz" "$dist/$name.zip"
  echo "== $rid"
  # ReadyToRun: the game's code and its libraries come compiled ahead, so a start compiles little.
  dotnet publish src/Upthrow.Desktop -c Release -r "$rid" --self-contained true -p:PublishReadyToRun=true \
    -p:DebugType=none -p:DebugSymbols=false -maxcpucount:4 -o "$out" --nologo -v quiet
  cp -r assets "$out/assets"
  # The restore graph of the last publish is the one of this platform.
  "$PY" tools/packaging/notices.py "$rid" "$out/licenses"
  mkdir -p "$out/icons"
  cp assets/Icons/upthrow_*.png "$out/icons/"
  case "$rid" in
    linux-*)
      cp tools/packaging/upthrow.desktop tools/packaging/install-desktop-entry.sh "$out/"
      chmod +x "$out/Upthrow" "$out/install-desktop-entry.sh"
      ;;
    osx-*)
      chmod +x "$out/Upthrow"
      ;;
    win-*)
      cp assets/Icons/upthrow.ico "$out/icons/"
      ;;
  esac
  # The package is started once, offscreen, on a new data folder, as a player's first start does,
  # and the bot plays past the Play button (as in a release build: the arguments are shared); the
  # runtime's list of what that start compiled ships beside the program, and a first start
  # compiles those methods ahead on spare cores. The list matches only the build that made it.
  profile="no start-up profile"
  if [ "$rid" = "$host_rid" ]; then
    run=$(mktemp -d)
    read -r -a profile_args < src/Upthrow.Desktop/startup-profile-run.args
    if env -u UPTHROW_ASSETS -u UPTHROW_STARTUP_TRACE SDL_VIDEODRIVER=offscreen ALSOFT_DRIVERS=null \
        "${limit[@]}" "$out/Upthrow" "${profile_args[@]}" --data-dir "$run/data" >"$run/out.txt" 2>&1 \
      && [ -s "$run/data/startup.jitprofile" ]; then
      cp "$run/data/startup.jitprofile" "$out/"
      profile="start-up profile"
    else
      echo "warning: $rid: the package did not run here, so it ships no start-up profile (a first start compiles as it goes):"
      tail -5 "$run/out.txt"
    fi
    rm -rf "$run"
  else
    echo "note: $rid cannot run on this machine ($host_rid), so it ships no start-up profile"
  fi
  cat > "$out/README.txt" <<TXT
Upthrow — throw your buddy sky-high and tap at the catch.

Start:  Linux: ./Upthrow    macOS: ./Upthrow (first time: xattr -dr com.apple.quarantine .)    Windows: Upthrow.exe
Nothing to install: the .NET runtime is inside this folder.
Linux: ./install-desktop-entry.sh adds the game to the application menu with its icon.

Controls: mouse (left button), Space taps, Enter or the gamepad's A press the button under the
focus ring, arrows / d-pad / Tab move it, Esc or B is back, P or Start pauses, M mutes,
F11 or Alt+Enter toggles fullscreen. The settings screen (gear on the home screen, or in pause)
sets volumes, language, window size, reduced motion and the keys.
Saves: ~/.local/share/Upthrow on Linux, the local application data folder elsewhere.
Licences of the libraries and fonts: licenses/.
TXT
  if [[ "$rid" == win-* ]]; then
    (cd "$dist" && "$PY" -c "import shutil,sys; shutil.make_archive(sys.argv[1], 'zip', '.', sys.argv[1])" "$name")
    archive="$dist/$name.zip"
  else
    tar -C "$dist" -czf "$dist/$name.tar.gz" "$name"
    archive="$dist/$name.tar.gz"
  fi
  sizes+=("$(printf '%-10s folder %6s MB   archive %6s MB   %s' "$rid" \
    "$(du -sm "$out" | cut -f1)" "$(( ($(stat -c %s "$archive") + 524287) / 1048576 ))" "$profile")")
done
echo
printf '%s\n' "${sizes[@]}"
