#!/bin/bash
# Simulation and start-up figures of two published builds, run interleaved in one script:
#   bench/simulation.sh BASE_DIR NEW_DIR [ROUNDS]
# (each a `dotnet publish src/Kerbside.Desktop -c Release -o DIR` output). Prints per round, for
# each build: a headless st1 run as a whole process, every level in one process, and (when an X
# server is at hand) the first window frame in process time, then the median ratio new / base.
# Pin it to a few cores on a shared machine: taskset -c 0-3 bench/simulation.sh …
set -u
base=$1; new=$2; rounds=${3:-3}
work=$(mktemp -d); trap 'rm -rf "$work"' EXIT
levels="st1..st20,ti1..ti20,ha1..ha20,co1..co20"

whole_st1() { # seconds of the whole process
  local s e; s=$(date +%s.%N)
  "$1/Kerbside" --data-dir "$work/$2-st1" --headless --autopilot --level st1 > /dev/null 2>&1
  e=$(date +%s.%N); echo "$e - $s" | bc
}
all_levels() { # game seconds / wall seconds of the summary line, and the per-level lines
  "$1/Kerbside" --data-dir "$work/$2-all-$3" --headless --autopilot --level "$levels" > "$work/$2-all-$3.txt" 2>&1
  grep -o 'in [0-9.]* s wall' "$work/$2-all-$3.txt" | tail -1 | awk '{print $2}'
}
first_frame() {
  [ -n "${DISPLAY:-}" ] || { echo "-"; return; }
  "$1/Kerbside" --data-dir "$work/$2-win" --frames 3 > /dev/null 2>&1
  grep -o 'first frame presented [0-9.]* s' "$work/$2-win/kerbside.log" | tail -1 | awk '{print $4}'
}
median() { sort -g | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }

# A first run of each writes its record, so every measured run starts from a played data folder.
for b in base new; do d=$base; [ $b = new ] && d=$new; whole_st1 "$d" $b > /dev/null; first_frame "$d" $b > /dev/null; done
: > "$work/ratios"
for r in $(seq 1 "$rounds"); do
  for b in base new; do
    d=$base; [ $b = new ] && d=$new
    eval "${b}_st1=$(whole_st1 "$d" $b)"; eval "${b}_all=$(all_levels "$d" $b $r)"; eval "${b}_ff=$(first_frame "$d" $b)"
  done
  echo "round $r: st1 whole process base ${base_st1} s new ${new_st1} s; all levels base ${base_all} s new ${new_all} s; first frame base ${base_ff} s new ${new_ff} s"
  echo "$new_st1 $base_st1 $new_all $base_all $new_ff $base_ff" >> "$work/ratios"
  if ! diff <(grep '^level [a-z]' "$work/base-all-$r.txt" | sed 's/ (.* s wall)//') <(grep '^level [a-z]' "$work/new-all-$r.txt" | sed 's/ (.* s wall)//') > /dev/null; then
    echo "round $r: the per-level outcomes or game times differ"
  fi
done
game=$(grep -o '[0-9.]* s game time in' "$work/new-all-1.txt" | tail -1 | awk '{print $1}')
echo "median st1 whole process new/base: $(awk '{print $1/$2}' "$work/ratios" | median)"
echo "median all levels new/base: $(awk '{print $3/$4}' "$work/ratios" | median) (game time ${game} s)"
[ -n "${DISPLAY:-}" ] && echo "median first frame new/base: $(awk '{print $5/$6}' "$work/ratios" | median)"
echo "load while running: $(cut -d' ' -f1-3 /proc/loadavg)"
