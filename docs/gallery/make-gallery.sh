#!/usr/bin/env bash
# Writes a 640 x 360 screenshot of every authored level into this folder, taken in the real window
# a moment after the mission starts, so the gallery in the README shows what a player sees today.
# Run it again after changing a level's look. Uses the display in DISPLAY, or starts a virtual one
# (Xvfb) when there is none.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
levels="$repo/src/StormDrop.Game/Content/Levels"

if [ -z "${DISPLAY:-}" ]; then
  command -v Xvfb >/dev/null || { echo "gallery: no DISPLAY and no Xvfb to make one" >&2; exit 4; }
  numfile=$(mktemp)
  Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$numfile" 2>/dev/null &
  xvfb_pid=$!
  trap 'kill "$xvfb_pid" 2>/dev/null || true; rm -f "$numfile"' EXIT
  for _ in $(seq 1 100); do [ -s "$numfile" ] && break; sleep 0.1; done
  export DISPLAY=":$(head -n 1 "$numfile" | tr -d '[:space:]')"
  export LIBGL_ALWAYS_SOFTWARE=1
fi

dotnet build "$repo/src/StormDrop.Desktop" -c Release -v quiet -nologo >/dev/null
host="$repo/src/StormDrop.Desktop/bin/Release/net10.0/StormDrop.dll"
work=$(mktemp -d)
trap 'rm -rf "$work"; [ -n "${xvfb_pid:-}" ] && kill "$xvfb_pid" 2>/dev/null || true' EXIT

failed=0
rows=()
for file in "$levels"/slot-*.json; do
  base="$(basename "$file" .json)"
  # The scripted first play shares its slot with the level it introduces; the gallery shows the level.
  case "$base" in *first-play) continue ;; esac
  slot=$((10#$(echo "$base" | sed -E 's/^slot-([0-9]+)-.*/\1/')))
  script="$work/$base.txt"
  cat >"$script" <<SCRIPT
pref set ForcefullyFailLevel int 1
pref set level int $slot
wait 7.2
tap startMissionBtn
wait 0.5
screenshot $here/$base.png
quit
SCRIPT
  if dotnet "$host" --scene Gameplay --script "$script" --mute --no-ads --seed 1 --width 640 --height 360 \
       --data-dir "$work/data-$slot" >"$work/$base.log" 2>&1; then
    echo "gallery: $base.png"
    name="$(sed -n -E 's/^  "name": "(.*)",?$/\1/p' "$file" | head -n 1)"
    rows+=("![$name](docs/gallery/$base.png)<br>$((slot + 1)). $name")
  else
    echo "gallery: slot $slot failed:" >&2
    tail -n 5 "$work/$base.log" >&2
    failed=1
  fi
done

# The README's gallery table, two pictures a row, between its markers.
table="$work/table.md"
{
  echo "| | |"
  echo "|---|---|"
  for ((i = 0; i < ${#rows[@]}; i += 2)); do echo "| ${rows[i]} | ${rows[i + 1]:-} |"; done
} >"$table"
readme="$repo/README.md"
awk -v table="$table" '
  /^<!-- gallery / { print; while ((getline line < table) > 0) print line; skip = 1; next }
  /^<!-- end gallery -->/ { skip = 0 }
  !skip { print }
' "$readme" >"$work/README.md" && cp "$work/README.md" "$readme"
exit $failed
