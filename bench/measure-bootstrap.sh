#!/usr/bin/env bash
# Times a new player's first start (bench/BootstrapProbe) in fresh processes: the program as published
# (ReadyToRun, like the shipped game) beside the plain JIT build, interleaved; prints the medians of the cold
# wall time, its processor time and the warm repeat, with the load average.
# Usage: bench/measure-bootstrap.sh [runs=7]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet build bench/BootstrapProbe/BootstrapProbe.csproj -c Release -v q -nologo >/dev/null
dotnet publish bench/BootstrapProbe/BootstrapProbe.csproj -c Release -r linux-x64 --self-contained false -v q -nologo \
  -o "$out/r2r" >/dev/null
jit=bench/BootstrapProbe/bin/Release/net10.0/BootstrapProbe.dll
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else printf "%.1f\n", (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
echo "load before: $(cut -d' ' -f1-3 /proc/loadavg)"
for ((i = 0; i < runs; i++)); do
  for kind in r2r jit; do
    dll=$jit
    [[ $kind == r2r ]] && dll=$out/r2r/BootstrapProbe.dll
    line=$(dotnet "$dll")
    sed -E 's/.*cold ([0-9.]+) ms \(cpu ([0-9.]+) ms\), warm ([0-9.]+) ms.*/\1 \2 \3/' <<<"$line" >>"$out/$kind.txt"
  done
done
for kind in r2r jit; do
  printf '%-26s cold %7s ms (cpu %7s ms)   warm %7s ms\n' "$([[ $kind == r2r ]] && echo "published (ReadyToRun)" || echo "plain build (JIT)")" \
    "$(cut -d' ' -f1 "$out/$kind.txt" | median)" "$(cut -d' ' -f2 "$out/$kind.txt" | median)" "$(cut -d' ' -f3 "$out/$kind.txt" | median)"
done
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
