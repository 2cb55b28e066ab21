#!/usr/bin/env bash
# Runs the plain Raylib-cs yardstick beside the game on the same work, under one Xvfb display, interleaved, and
# prints the medians and the ratio (game / yardstick) of:
#   - the render benchmark's steady frame time (--bench-render against the yardstick's --frames), and
#   - the cold start to the first frame written as PNG (launch to exit of a one-frame --screenshot run).
# The yardstick multisamples when the game's window does (its default quality level asks for 4x).
# Usage: [APP=other/Mirk.App.dll] [PUBLISH=0] bench/compare-raylib.sh [repeats=5] [frames=120]
set -euo pipefail
cd "$(dirname "$0")/.."
repeats=${1:-5}
frames=${2:-120}
out=$(mktemp -d)
trap 'rm -rf "$out"; [[ -n "${xvfb:-}" ]] && kill "$xvfb" 2>/dev/null || true' EXIT
# Both programs as published (ReadyToRun, as the game ships); PUBLISH=0 runs the plain Release builds instead.
if [[ ${PUBLISH:-1} == 1 ]]; then
  dotnet publish src/App/Mirk.App.csproj -c Release -r linux-x64 --self-contained false -v q -nologo -o "$out/app" >/dev/null
  dotnet publish bench/RaylibYardstick/RaylibYardstick.csproj -c Release -r linux-x64 --self-contained false \
    -p:PublishReadyToRun=true -v q -nologo -o "$out/yard" >/dev/null
  app=${APP:-$out/app/Mirk.App.dll}
  yard=$out/yard/RaylibYardstick.dll
else
  dotnet build src/App/Mirk.App.csproj -c Release -v q -nologo >/dev/null
  dotnet build bench/RaylibYardstick/RaylibYardstick.csproj -c Release -v q -nologo >/dev/null
  app=${APP:-src/App/bin/Release/net10.0/Mirk.App.dll}
  yard=bench/RaylibYardstick/bin/Release/net10.0/RaylibYardstick.dll
fi
if [[ -z "${DISPLAY:-}" ]]; then
  display=:$((90 + RANDOM % 100))
  Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  export DISPLAY=$display
  sleep 1
fi

ms_now() { date +%s%N | awk '{ printf "%.1f", $1 / 1000000 }'; }
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else printf "%.2f\n", (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# The yardstick opens its window with the multisampling the game's window reports (its quality level's), so
# that both draw the same samples.
msaa=()
# The game keeps its data and caches in folders of this run's own: another Mirk program holding the default data
# folder would make every run here exit at once (the folder is in use), and the cold start would time that exit.
# The render benchmark's run installs the data before the first cold start.
own=(--data-dir "$out/data" --cache-dir "$out/cache")
for ((i = 0; i < repeats; i++)); do
  dotnet "$app" --scene bench-render --frames "$((frames + 10))" "${own[@]}" >"$out/game.log" 2>&1 || true
  grep -o '[0-9.]* ms per frame' "$out/game.log" | cut -d' ' -f1 >>"$out/game-frame"
  grep -q 'anti-aliasing 4x' "$out/game.log" && msaa=(--msaa)
  dotnet "$yard" --frames "$frames" "${msaa[@]}" 2>/dev/null \
    | grep -o '[0-9.]* ms per frame' | cut -d' ' -f1 >>"$out/yard-frame"
  start=$(ms_now); dotnet "$app" --screenshot "$out/game.png" --frames 1 "${own[@]}" >/dev/null 2>&1; end=$(ms_now)
  echo "$end - $start" | bc >>"$out/game-cold"
  start=$(ms_now); dotnet "$yard" --screenshot "$out/yard.png" "${msaa[@]}" >/dev/null 2>&1; end=$(ms_now)
  echo "$end - $start" | bc >>"$out/yard-cold"
done

report() {
  local name=$1 game yard
  game=$(median <"$out/game-$2")
  yard=$(median <"$out/yard-$2")
  printf '%-34s game %9s ms   yardstick %9s ms   ratio %s\n' "$name" "$game" "$yard" "$(echo "scale=2; $game / $yard" | bc)"
}
echo "medians of $repeats interleaved runs (yardstick ${msaa[*]:-without multisampling}; load $(cut -d' ' -f1-3 /proc/loadavg)):"
report "render benchmark, per frame" frame
report "cold start to first PNG" cold
