#!/usr/bin/env bash
# Records the game's own scenes under a virtual X screen and encodes the short clips that the
# free-gold panel and the lose screen play. Needs xvfb-run and ffmpeg.
#   tools/clips/record.sh [stops] [timed] [depot]   writes those clips (all by default) into
#   src/Kerbside.Game/Content/Videos
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="$root/src/Kerbside.Game/Content/Videos"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

dotnet build "$root/src/Kerbside.Desktop" -c Release -v q -nologo >/dev/null
exe="$root/src/Kerbside.Desktop/bin/Release/net10.0/Kerbside"

# record NAME SECONDS LEAD CLICK DURING GAME-ARGS...: lets the game run LEAD seconds (clicking at
# CLICK "x y" halfway, unless it is "-"), then grabs SECONDS of the screen (clicking at DURING
# "x y after" that many seconds into it, unless it is "-").
record() {
  local name=$1 secs=$2 lead=$3 click=$4 during=$5; shift 5
  xvfb-run -a -s "-screen 0 1280x720x24" bash -c '
    exe=$1 work=$2 name=$3 secs=$4 lead=$5 click=$6 during=$7; shift 7
    press() { xdotool mousemove $1 $2; sleep 0.3; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; }
    "$exe" --data-dir "$work/data-$name" "$@" >"$work/$name.log" 2>&1 &
    game=$!
    if [ "$click" != - ]; then
      sleep $(( lead / 2 ))
      press $click
      sleep $(( lead - lead / 2 ))
    else
      sleep "$lead"
    fi
    if [ "$during" != - ]; then set -- $during; (sleep "$3"; press "$1" "$2") & fi
    ffmpeg -nostdin -y -loglevel error -f x11grab -framerate 30 -video_size 1280x720 -i "$DISPLAY" -t "$secs" \
      -c:v libx264 -preset ultrafast -qp 0 "$work/$name-raw.mkv"
    kill "$game" 2>/dev/null || true
    wait "$game" 2>/dev/null || true' _ "$exe" "$work" "$name" "$secs" "$lead" "$click" "$during" "$@"
}

# A gentle pad: a soft major chord that swells and fades, over a little brown noise like distant traffic.
pad() {
  local secs=$1 file=$2 root_hz=$3
  local third fifth
  third=$(awk "BEGIN{print $root_hz*1.25992}")
  fifth=$(awk "BEGIN{print $root_hz*1.49831}")
  ffmpeg -nostdin -y -loglevel error \
    -f lavfi -i "sine=f=$root_hz:d=$secs:r=22050" -f lavfi -i "sine=f=$third:d=$secs:r=22050" \
    -f lavfi -i "sine=f=$fifth:d=$secs:r=22050" -f lavfi -i "anoisesrc=d=$secs:c=brown:a=0.08:r=22050" \
    -filter_complex "[0][1][2]amix=inputs=3,tremolo=f=0.5:d=0.4,volume=0.5[chord];[3]lowpass=f=400[road];[chord][road]amix=inputs=2:weights=3 1,afade=t=in:d=1.5,afade=t=out:st=$(awk "BEGIN{print $secs-2}"):d=2" \
    -ac 1 -c:a libvorbis -q:a 0 "$file"
}

encode_picture() { # RAW OUT: 640x360, 24 fps, small
  ffmpeg -nostdin -y -loglevel error -i "$1" -vf "scale=640:360:flags=bicubic,fps=24" -an \
    -c:v libx264 -preset veryslow -crf 33 -pix_fmt yuv420p -movflags +faststart "$2"
}

wanted=" ${*:-stops timed depot} "
want() { [[ "$wanted" == *" $1 "* ]]; }

if want stops; then
record stops 16 9 - - --level st1 --autopilot
# One stream with picture and sound.
pad 16 "$work/stops.ogg" 220
encode_picture "$work/stops-raw.mkv" "$work/stops-picture.mp4"
ffmpeg -nostdin -y -loglevel error -i "$work/stops-picture.mp4" -i "$work/stops.ogg" -map 0:v -map 1:a -c:v copy \
  -c:a aac -b:a 40k -ac 1 -shortest -movflags +faststart "$out/tip-stops.mp4"

fi

if want timed; then
record timed 14 9 - - --level ti2 --autopilot
# Picture and sound as two files.
encode_picture "$work/timed-raw.mkv" "$out/tip-timed-picture.mp4"
pad 14 "$out/tip-timed-sound.ogg" 196
fi

if want depot; then
record depot 12 10 "640 512" "210 402 4" --scene "MAIN MENU"
# The depot tour shipped with the game, picture and sound in one file.
pad 12 "$work/depot.ogg" 261.63
encode_picture "$work/depot-raw.mkv" "$work/depot-picture.mp4"
ffmpeg -nostdin -y -loglevel error -i "$work/depot-picture.mp4" -i "$work/depot.ogg" -map 0:v -map 1:a -c:v copy \
  -c:a aac -b:a 40k -ac 1 -shortest -movflags +faststart "$out/depot-tour.mp4"
fi

ls -l "$out"
