#!/usr/bin/env bash
# Start-up time as whole processes: the App from launch to its first drawn frame (--exit-after-first-frame)
# against a bare Raylib program that opens a window and draws one frame (bench/MinimalWindow).
# Needs a display:  xvfb-run -a -s "-screen 0 720x1280x24" bash bench/startup.sh [RUNS]
# The App's data folder is kept across runs, so its caches (font atlases, the start-up JIT profile) are warm as on
# a player's second start; COLD=1 gives every run a new data folder, as on the very first start.
# Timing: the command in $WHOLE_PROCESS_TIMER when set (called as: TIMER -n RUNS --vs 'B' -- A), else
# hyperfine when installed, else a plain loop of alternating runs timed with date +%s%N.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
runs="${1:-10}"

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  echo "startup.sh: no display; run it under xvfb-run" >&2
  exit 1
fi

dotnet build -c Release src/App/App.csproj -v q -nologo >/dev/null
dotnet build -c Release bench/MinimalWindow/MinimalWindow.csproj -v q -nologo >/dev/null
app="src/App/bin/Release/net10.0/Blockyard.dll"
minimal="bench/MinimalWindow/bin/Release/net10.0/Blockyard.MinimalWindow.dll"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

app_cmd=(dotnet "$app" --exit-after-first-frame --data-dir "$data")
if [ "${COLD:-0}" = "1" ]; then
  app_cmd=(sh -c "exec dotnet $app --exit-after-first-frame --data-dir \$(mktemp -d -p $data)")
fi
minimal_cmd="dotnet $minimal"

# One run of each first: both must work, and the caches are warm for the timed runs.
"${app_cmd[@]}" >/dev/null 2>&1 || { echo "startup.sh: the App failed: ${app_cmd[*]}" >&2; exit 1; }
$minimal_cmd >/dev/null 2>&1 || { echo "startup.sh: the minimal window failed" >&2; exit 1; }

if [ -n "${WHOLE_PROCESS_TIMER:-}" ]; then
  # shellcheck disable=SC2086
  exec $WHOLE_PROCESS_TIMER -n "$runs" --timeout 600 --vs "$minimal_cmd" -- "${app_cmd[@]}"
fi

if command -v hyperfine >/dev/null 2>&1; then
  exec hyperfine -N -w 1 -r "$runs" -n app "$(printf '%q ' "${app_cmd[@]}")" -n minimal "$minimal_cmd"
fi

median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }
app_ms=()
minimal_ms=()
for _ in $(seq "$runs"); do
  t0=$(date +%s%N); "${app_cmd[@]}" >/dev/null 2>&1; t1=$(date +%s%N)
  $minimal_cmd >/dev/null 2>&1; t2=$(date +%s%N)
  app_ms+=($(( (t1 - t0) / 1000000 )))
  minimal_ms+=($(( (t2 - t1) / 1000000 )))
done
a=$(printf '%s\n' "${app_ms[@]}" | median)
m=$(printf '%s\n' "${minimal_ms[@]}" | median)
echo "runs: $runs each, alternating"
echo "app     (launch to first frame, exit): median ${a} ms  [${app_ms[*]}]"
echo "minimal (window, one frame, exit):     median ${m} ms  [${minimal_ms[*]}]"
awk -v a="$a" -v m="$m" 'BEGIN {printf "ratio app/minimal: %.2f\n", a / m}'
