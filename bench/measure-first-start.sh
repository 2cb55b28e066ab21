#!/usr/bin/env bash
# Times first starts (fresh data and cache folders: the content is installed under the health notice, consent is
# asked) from the health notice's end to the first home frame, as --bench-start prints it, for one or two builds of
# the program run in turns (same load); prints every pair, the medians and the load average before and after.
# Usage: bench/measure-first-start.sh DISPLAY runs APP.dll [OTHER-APP.dll]
set -euo pipefail
display=$1 runs=$2
shift 2
builds=("$@")
. "$(dirname "$0")/start-pairs.sh"
require_start "$display" "${builds[@]}"
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
home() {
  local dir
  dir=$(mktemp -d -p "$out")
  DISPLAY=$display dotnet "$1" --bench-start --window-size 640x360 --data-dir "$dir/data" --cache-dir "$dir/cache" >"$dir/out.txt" 2>&1 || true
  if ! sed -nE 's/^Start: home ([0-9.]+) s after the health notice/\1/p' "$dir/out.txt" | grep .; then
    # No home line: keep the program's output to read why.
    kept=$(mktemp --suffix=.txt -p "${TMPDIR:-/tmp}" first-start-none-XXXX)
    cp "$dir/out.txt" "$kept"
    echo "no home line; the program's output is in $kept" >&2
  fi
  rm -rf "$dir"
}
start_once() { home "${builds[$1]}"; }
run_pairs "$runs"
