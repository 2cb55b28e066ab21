#!/usr/bin/env bash
# Times later starts (content installed, consent given) from the health notice's end to the first home frame, as
# --bench-start prints it, for one or two builds of the program run in turns (same load), each on a data folder of
# its own installed by a first start; prints every pair, the medians and the load average before and after.
# Usage: bench/measure-later-start.sh DISPLAY runs APP.dll [OTHER-APP.dll]
set -euo pipefail
display=$1 runs=$2
shift 2
builds=("$@")
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
home() { DISPLAY=$display dotnet "$1" --bench-start --window-size 640x360 --data-dir "$2/data" --cache-dir "$2/cache" 2>&1 \
  | sed -nE 's/^Start: home ([0-9.]+) s after the health notice/\1/p' || true; }
for ((b = 0; b < ${#builds[@]}; b++)); do
  home "${builds[b]}" "$out/$b" >/dev/null # the first start installs the content
done
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else printf "%.3f\n", (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
echo "load before: $(cut -d' ' -f1-3 /proc/loadavg)"
for ((i = 0; i < runs; i++)); do
  line="pair $((i + 1)):"
  for ((b = 0; b < ${#builds[@]}; b++)); do
    s=$(home "${builds[b]}" "$out/$b")
    [[ -n $s ]] && echo "$s" >>"$out/$b.txt"
    line+=" build $((b + 1)) ${s:-none} s"
  done
  echo "$line"
done
for ((b = 0; b < ${#builds[@]}; b++)); do
  echo "build $((b + 1)) (${builds[b]}): median home $(median <"$out/$b.txt") s after the health notice"
done
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
