#!/usr/bin/env bash
# Runs the widget kit benchmark (--bench-kit) and the plain Raylib-cs yardstick's drawing of the same screen
# (--kit) under one Xvfb display, interleaved, and prints the medians of their steady frame times, the ratio
# (kit / yardstick) and the bytes the kit's steady frames allocated.
# Usage: [PUBLISH=0] bench/compare-kit.sh [repeats=5] [frames=300]
set -euo pipefail
cd "$(dirname "$0")/.."
repeats=${1:-5}
frames=${2:-300}
out=$(mktemp -d)
trap 'rm -rf "$out"; [[ -n "${xvfb:-}" ]] && kill "$xvfb" 2>/dev/null || true' EXIT
if [[ ${PUBLISH:-1} == 1 ]]; then
  dotnet publish src/App/Mirk.App.csproj -c Release -r linux-x64 --self-contained false -v q -nologo -o "$out/app" >/dev/null
  dotnet publish bench/RaylibYardstick/RaylibYardstick.csproj -c Release -r linux-x64 --self-contained false \
    -p:PublishReadyToRun=true -v q -nologo -o "$out/yard" >/dev/null
  app=$out/app/Mirk.App.dll
  yard=$out/yard/RaylibYardstick.dll
  content=$out/app/content
else
  dotnet build src/App/Mirk.App.csproj -c Release -v q -nologo >/dev/null
  dotnet build bench/RaylibYardstick/RaylibYardstick.csproj -c Release -v q -nologo >/dev/null
  app=src/App/bin/Release/net10.0/Mirk.App.dll
  yard=bench/RaylibYardstick/bin/Release/net10.0/RaylibYardstick.dll
  content=content
fi
if [[ -z "${DISPLAY:-}" ]]; then
  display=:$((90 + RANDOM % 100))
  Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  export DISPLAY=$display
  sleep 1
fi

median() { sort -g | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else printf "%.2f\n", (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

for ((i = 0; i < repeats; i++)); do
  dotnet "$app" --bench-kit --frames "$((frames + 6))" >"$out/kit.log" 2>&1 || true
  grep -o '[0-9.]* ms per frame' "$out/kit.log" | cut -d' ' -f1 >>"$out/kit-frame"
  grep -o '([0-9]* per frame)' "$out/kit.log" | tr -dc '0-9\n' >>"$out/kit-bytes"
  dotnet "$yard" --kit "$content" --frames "$frames" 2>/dev/null | grep -o '[0-9.]* ms per frame' | cut -d' ' -f1 >>"$out/yard-frame"
done
kit=$(median <"$out/kit-frame")
yard=$(median <"$out/yard-frame")
echo "medians of $repeats interleaved runs (load $(cut -d' ' -f1-3 /proc/loadavg)):"
printf 'kit benchmark, per frame   kit %8s ms   yardstick %8s ms   ratio %s\n' "$kit" "$yard" "$(echo "scale=2; $kit / $yard" | bc)"
echo "kit bytes per steady frame, run by run: $(tr '\n' ' ' <"$out/kit-bytes")"
