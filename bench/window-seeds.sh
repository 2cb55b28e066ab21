#!/usr/bin/env bash
# Plays the seeded autoplay run in the real window, Release build, one seed after another, each under its own Xvfb
# display (DISPLAYS of them from FIRST_DISPLAY, :91 to :98 unless given, the n-th seed on the n-th, round again) for SECONDS of play at the program's 60 frames a second, the HUD on: Play is clicked on the
# start screen as a player would and the bot plays the run. Per seed it prints the program's own quit line ("Frame
# statistics": draw calls, triangles, frames a second, where a frame's time goes, the window thread's page faults and the processor time of that thread and of the others), how long the bot's run lasted
# and the load average; last the slowest seed. The runs play without the tutorials, as the window tests do: on a fresh
# data folder the welcome tutorial holds the start screen until its dialogue is tapped, and the run never starts.
# Each seed's line is followed by its count of steady frames that ran past the frame period; the slowest seed's by its
# longest frames (the whole run's and the steady ones), each with its split and what it built.
# DETAIL=1 also prints the last frame's draws by camera, object and mesh, the most triangles first (top DETAIL_LINES, 12).
# STEPPED=1 advances the game's clock by a 60th of a second each frame (--frame-time), so that each seed plays the same
# run whatever the machine's speed and the triangle counts of two builds compare; the frames a second stay real time.
# Usage: [APP=other/Mirk.App.dll] [FIRST_DISPLAY=91] [DISPLAYS=8] [DETAIL=1] [STEPPED=1] bench/window-seeds.sh [SEEDS="1 2 3 4 5 6 7 8 9 10"] [SECONDS=120]
set -euo pipefail
cd "$(dirname "$0")/.."
seeds=${1:-"1 2 3 4 5 6 7 8 9 10"}
seconds=${2:-120}
out=$(mktemp -d)
xvfb=
trap 'rm -rf "$out"; [[ -n "$xvfb" ]] && kill "$xvfb" 2>/dev/null || true' EXIT
if [[ -z "${APP:-}" ]]; then
  dotnet build src/App/Mirk.App.csproj -c Release -v q -nologo >/dev/null
fi
app=${APP:-src/App/bin/Release/net10.0/Mirk.App.dll}
echo "30 Click 640 394" >"$out/play.keys"

slowest_seed= slowest_rate=
n=0
for seed in $seeds; do
  n=$((n + 1))
  display=:$((${FIRST_DISPLAY:-91} + (n - 1) % ${DISPLAYS:-8}))
  Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  # Wait until the X server answers (a loaded machine takes longer than a second to bring it up).
  for ((tries = 0; tries < 100; tries++)); do
    if command -v xdpyinfo >/dev/null 2>&1; then
      DISPLAY=$display xdpyinfo >/dev/null 2>&1 && break
    elif [[ -S /tmp/.X11-unix/X${display#:} ]]; then
      sleep 0.5
      break
    fi
    sleep 0.1
  done
  load=$(cut -d' ' -f1-3 /proc/loadavg)
  # The frame limit ends the run (at 60 frames a second after SECONDS; a loaded machine takes longer); the time-out
  # only guards against a program that stops answering.
  detail=()
  [[ -n "${DETAIL:-}" ]] && detail=(--frame-stats-detail)
  [[ -n "${STEPPED:-}" ]] && detail+=(--frame-time 0.0166666667)
  DISPLAY=$display timeout $((seconds * 15 + 120)) dotnet "$app" --scene autoplay --seed "$seed" --input-script "$out/play.keys" \
    --no-tutorials --frames $((seconds * 60)) --data-dir "$out/data-$seed" "${detail[@]}" >"$out/seed-$seed.log" 2>&1 || true
  kill "$xvfb" 2>/dev/null || true
  wait "$xvfb" 2>/dev/null || true
  xvfb=
  stats=$(grep -o 'Frame statistics.*' "$out/seed-$seed.log" | tail -1 || true)
  ended=$(grep -o 'the run ended after [0-9]* frames' "$out/seed-$seed.log" | head -1 || true)
  echo "seed $seed (load $load): ${stats:-no Frame statistics line; the log ends: $(tail -2 "$out/seed-$seed.log" | tr '\n' ' ')}"
  if [[ -n "$stats" ]]; then
    echo "  bot's run: ${ended:-lasted the whole $seconds s}"
    grep -o 'Steady frames past.*' "$out/seed-$seed.log" | sed 's/^/  /' || true
    grep -q 'Autoplay: the bot plays the run' "$out/seed-$seed.log" || echo "  the run never started: these are frames of the start screen"
  fi
  if [[ -n "${DETAIL:-}" ]]; then
    grep -A "${DETAIL_LINES:-12}" 'Draws of frame' "$out/seed-$seed.log" || true
  fi
  rate=$(grep -o '[0-9.]* frames a second' <<<"$stats" | cut -d' ' -f1 || true)
  if [[ -n "$rate" ]] && { [[ -z "$slowest_rate" ]] || (($(echo "$rate < $slowest_rate" | bc))); }; then
    slowest_rate=$rate
    slowest_seed=$seed
  fi
done
if [[ -n "$slowest_seed" ]]; then
  echo "slowest seed: $slowest_seed at $slowest_rate frames a second:"
  grep -o 'Frame statistics.*' "$out/seed-$slowest_seed.log" | tail -1
  # Its longest frames, with what each did, and its longest steady ones.
  grep -A "${DETAIL_LINES:-12}" '^Longest frames' "$out/seed-$slowest_seed.log" || true
  grep -A 6 '^Longest steady frames' "$out/seed-$slowest_seed.log" || true
fi
