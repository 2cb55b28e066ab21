#!/usr/bin/env bash
# Times later starts (content installed, consent given) from the health notice's end to the first home frame, as
# --bench-start prints it, for one or two builds of the program run in turns (same load), each on a data folder of
# its own installed by a first start; prints every pair, the medians and the load average before and after.
# Usage: bench/measure-later-start.sh DISPLAY runs APP.dll [OTHER-APP.dll]
set -euo pipefail
display=$1 runs=$2
shift 2
builds=("$@")
. "$(dirname "$0")/start-pairs.sh"
require_start "$display" "${builds[@]}"
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
home() {
  mkdir -p "$2"
  DISPLAY=$display dotnet "$1" --bench-start --window-size 640x360 --data-dir "$2/data" --cache-dir "$2/cache" >"$2/out.txt" 2>&1 || true
  if ! sed -nE 's/^Start: home ([0-9.]+) s after the health notice/\1/p' "$2/out.txt" | grep .; then
    # No home line: keep the program's output to read why.
    kept=$(mktemp --suffix=.txt -p "${TMPDIR:-/tmp}" later-start-none-XXXX)
    cp "$2/out.txt" "$kept"
    echo "no home line; the program's output is in $kept" >&2
  fi
}
for ((b = 0; b < ${#builds[@]}; b++)); do
  home "${builds[b]}" "$out/$b" >/dev/null # the first start installs the content
done
start_once() { home "${builds[$1]}" "$out/$1"; }
run_pairs "$runs"
