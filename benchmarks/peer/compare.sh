#!/usr/bin/env bash
# Side-by-side frame rates: Rallyon's race against the peer kart racer (Debian's "supertuxkart" package, run only as a
# measured program) on the same machine, renderer and window size, in interleaved pairs.
#
#   benchmarks/peer/compare.sh [PAIRS] [RALLYON_RACE] [extra Window.Benchmarks options...]
#   e.g. benchmarks/peer/compare.sh 3 8            # level 8, three pairs
#        LP_NUM_THREADS=4 benchmarks/peer/compare.sh 3 endless
#
# The peer runs at its lowest settings (dynamic lights, light scatter, particles and animated characters off,
# geometry level 2, no vsync, max_fps 1000) on its track "lighthouse" with 5 karts, in its automatic profile mode
# for 31 s with a log line per frame. Its own "Average FPS" in profile mode counts physics ticks, so the rate here is
# the drawn frames whose race time lies between 1 and 31 s, over the wall time those frames took (the sum of their
# frame times). Rallyon runs Window.Benchmarks for 30 s of the same race from the start signal.
# Needs: xvfb-run, the peer (apt-get install -y supertuxkart), and a Release build of the benchmarks.
set -euo pipefail
pairs=${1:-3}
race=${2:-8}
shift $(( $# > 2 ? 2 : $# ))
root=$(cd "$(dirname "$0")/../.." && pwd)
peer=$(command -v supertuxkart || echo /usr/games/supertuxkart)
[ -x "$peer" ] || { echo "compare.sh: the peer is not installed (apt-get install -y supertuxkart)" >&2; exit 2; }
work=$(mktemp -d /tmp/rallyon-peer.XXXXXX)
trap 'rm -rf "$work"' EXIT
size=1280x720
screen="-screen 0 ${size}x24"

dotnet build "$root/benchmarks/Window.Benchmarks" -c Release -v q -nologo >/dev/null
bench=$(find "$root/benchmarks/Window.Benchmarks/bin/Release" -name Rallyon.Window.Benchmarks.dll | head -1)

peer_env=(XDG_CONFIG_HOME="$work/cfg" XDG_DATA_HOME="$work/data" XDG_CACHE_HOME="$work/cache")
peer_args=(--no-start-screen --track=lighthouse --numkarts=5 --screensize=$size --windowed
  --disable-dynamic-lights --disable-particles --disable-animated-characters --disable-light-shaft --disable-glow
  --disable-bloom --disable-dof --disable-motion-blur --disable-mlaa --disable-ssao --disable-ibl --shadows=0 --anisotropic=0)

# A first short run writes the peer's configuration; then the settings the command line cannot reach are set in it.
env "${peer_env[@]}" timeout 300 xvfb-run -a -s "$screen" "$peer" "${peer_args[@]}" --profile-time=2 >/dev/null 2>&1 || true
config=$(find "$work/cfg" -name config.xml | head -1)
[ -n "$config" ] || { echo "compare.sh: the peer wrote no configuration" >&2; exit 1; }
sed -i -E 's/geometry_level="[0-9]+"/geometry_level="2"/; s/light_scatter="[a-z]+"/light_scatter="false"/;
  s/max_fps="[0-9]+"/max_fps="1000"/; s/swap-interval="[0-9]+"/swap-interval="0"/; s/particles-effecs="[0-9]+"/particles-effecs="0"/;
  s/animated-characters="[a-z]+"/animated-characters="false"/; s/enable_dynamic_lights="[a-z]+"/enable_dynamic_lights="false"/' "$config"

peer_fps() {
  env "${peer_env[@]}" timeout 600 xvfb-run -a -s "$screen" "$peer" "${peer_args[@]}" --profile-time=31 --fps-debug >"$work/peer.log" 2>&1 || true
  # Lines "fps: time T distance D dt S fps F": frames drawn while the race clock was between 1 and 31 s.
  sed 's/\x1b\[[0-9;]*m//g' "$work/peer.log" | awk '/fps: time/ { for (i = 1; i < NF; i++) { if ($i == "time") t = $(i+1); if ($i == "dt") d = $(i+1) }
    if (t >= 1 && t <= 31) { n++; s += d } } END { if (s > 0) printf "%.1f", n / s; else print "nan" }'
}

ours_fps() {
  xvfb-run -a -s "$screen" dotnet "$bench" --race "$race" --seconds 30 "$@" >"$work/ours.log" 2>&1 || true
  awk '/fps \(frames \/ wall time\)/ { print $NF }' "$work/ours.log"
}

median() { sort -g | awk '{ a[NR] = $1 } END { if (NR == 0) print "nan"; else if (NR % 2) print a[(NR + 1) / 2]; else printf "%.1f", (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }

echo "race $race at $size, ${LP_NUM_THREADS:-default} render threads, $pairs pairs; load average $(cut -d' ' -f1-3 /proc/loadavg)"
printf "%-5s %10s %10s %7s\n" pair rallyon peer ratio
: >"$work/ours.txt"; : >"$work/peer.txt"; : >"$work/ratio.txt"
for i in $(seq 1 "$pairs"); do
  # Alternate which goes first, so a change in the machine's load falls on both sides.
  if (( i % 2 )); then o=$(ours_fps "$@"); p=$(peer_fps); else p=$(peer_fps); o=$(ours_fps "$@"); fi
  r=$(awk -v o="$o" -v p="$p" 'BEGIN { if (p > 0) printf "%.2f", o / p; else print "nan" }')
  printf "%-5s %10s %10s %7s\n" "$i" "$o" "$p" "$r"
  echo "$o" >>"$work/ours.txt"; echo "$p" >>"$work/peer.txt"; echo "$r" >>"$work/ratio.txt"
done
printf "%-5s %10s %10s %7s\n" median "$(median <"$work/ours.txt")" "$(median <"$work/peer.txt")" "$(median <"$work/ratio.txt")"
echo "load average after: $(cut -d' ' -f1-3 /proc/loadavg)"
