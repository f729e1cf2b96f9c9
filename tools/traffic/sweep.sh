#!/usr/bin/env bash
# The autopilot drives every level headless with its traffic, once per seed shift given
# (none = the level data's own seeds), and prints each outcome and the smallest time margin.
# usage: tools/traffic/sweep.sh [seed shift ...]     (build first: dotnet build -c Release src/Kerbside.Desktop)
set -euo pipefail
cd "$(dirname "$0")/../.."
bin=src/Kerbside.Desktop/bin/Release/net10.0/Kerbside
levels=$(grep -o '"id": "[a-z][a-z][0-9]*"' src/Kerbside.Game/Content/Data/levels.json | cut -d'"' -f4)
out=$(mktemp -d)
for shift in "${@:-data}"; do
  for id in $levels; do echo "$shift $id"; done
done | xargs -P "${JOBS:-3}" -n 2 sh -c '
  if [ "$0" = data ]; then extra=""; else extra="--traffic-seed $0"; fi
  r=$('"$bin"' --data-dir '"$out"'/d-$0-$1 --headless --autopilot --level $1 $extra | grep "^level " || echo "level $1: crashed")
  echo "seed $0 $r"' | tee "$out/results.txt"
python3 - "$out/results.txt" <<'PY'
import json, re, sys
limits = {l["id"]: l["time"] for l in json.load(open("src/Kerbside.Game/Content/Data/levels.json"))["levels"]}
worst, lost = [], []
for line in open(sys.argv[1]):
    m = re.match(r"seed (\S+) level (\w+): (\w+) in ([\d.]+) s", line)
    if not m or m.group(3) != "won": lost.append(line.strip()); continue
    limit = limits[m.group(2)] or 300
    worst.append((1 - float(m.group(4)) / limit, m.group(1), m.group(2), float(m.group(4)), limit))
worst.sort()
print(f"{len(worst)} won, {len(lost)} not won", *lost, sep="\n")
for w in worst[:5]: print(f"margin {w[0]*100:.1f} % on {w[2]} (seed {w[1]}): {w[3]:.1f} s of {w[4]:.0f}")
PY
