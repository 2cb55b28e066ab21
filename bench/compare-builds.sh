#!/usr/bin/env bash
# Runs one BenchmarkDotNet filter on this tree and on another checkout of the project (a baseline, e.g.
# `git worktree add /tmp/base main`), alternating, so both figures come from the same machine load; prints
# each run's result table and the load average around it.
# Usage: bench/compare-builds.sh BASELINE_DIR FILTER [rounds=2] [BenchmarkDotNet options, default --job short]
set -euo pipefail
cd "$(dirname "$0")/.."
base=$1
filter=$2
rounds=${3:-2}
shift 3 2>/dev/null || shift $#
options=("$@")
[[ ${#options[@]} -eq 0 ]] && options=(--job short)
for tree in . "$base"; do
  dotnet build "$tree/bench/Mirk.Bench.csproj" -c Release -v q -nologo >/dev/null
done
for ((i = 0; i < rounds; i++)); do
  for tree in . "$base"; do
    echo "== $(cd "$tree" && pwd) (round $((i + 1)), load $(cut -d' ' -f1-3 /proc/loadavg))"
    (cd "$tree/bench" && dotnet bin/Release/net10.0/Mirk.Bench.dll --filter "$filter" "${options[@]}" 2>&1 | grep -E '^\| ')
  done
done
echo "load at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
