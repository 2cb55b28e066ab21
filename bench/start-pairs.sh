# Sourced by the start-time scripts. The caller sets `builds` (the programs) and `out` (a scratch folder) and defines
# `start_once B`, which starts build B once and prints its seconds from the health notice to home, or nothing.
# `run_pairs RUNS` starts the builds in turns RUNS times (same load) and prints every pair with the load, each build's
# median, and the load average before and after.
# `require_start DISPLAY APP.dll...` stops with the reason when no X server answers on the display or a program is
# missing (every start would print "none" otherwise).
require_start() {
  local display=$1 n app
  shift
  n=${display#*:}
  n=${n%%.*}
  if command -v xdpyinfo >/dev/null 2>&1; then
    if ! DISPLAY=$display xdpyinfo >/dev/null 2>&1; then
      echo "no X server answers on display $display: start one first (Xvfb $display -screen 0 1280x720x24 -nolisten tcp &)" >&2
      exit 2
    fi
  elif [[ ! -S /tmp/.X11-unix/X$n ]]; then
    echo "no X server on display $display (no /tmp/.X11-unix/X$n): start one first (Xvfb $display -screen 0 1280x720x24 -nolisten tcp &)" >&2
    exit 2
  fi
  for app in "$@"; do
    if [[ ! -f $app ]]; then
      echo "no program at $app: build or publish it first" >&2
      exit 2
    fi
  done
}
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else printf "%.3f\n", (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
run_pairs() {
  local runs=$1 i b s line
  echo "load before: $(cut -d' ' -f1-3 /proc/loadavg)"
  for ((i = 0; i < runs; i++)); do
    line="pair $((i + 1)):"
    for ((b = 0; b < ${#builds[@]}; b++)); do
      s=$(start_once "$b")
      [[ -n $s ]] && echo "$s" >>"$out/$b.txt"
      line+=" build $((b + 1)) ${s:-none} s"
    done
    echo "$line (load $(cut -d' ' -f1 /proc/loadavg))"
  done
  for ((b = 0; b < ${#builds[@]}; b++)); do
    echo "build $((b + 1)) (${builds[b]}): median home $(median <"$out/$b.txt" 2>/dev/null || echo none) s after the health notice"
  done
  echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
}
