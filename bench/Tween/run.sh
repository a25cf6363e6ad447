#!/usr/bin/env bash
# Measures the tween runner (BenchmarkDotNet) and two JavaScript tweening libraries on the same
# work in one run, then prints the comparison table. Takes a few minutes.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$(mktemp -d -t meddrift-tween-bench-XXXXXX)"

if [ ! -d "$here/peers/node_modules/gsap" ] || [ ! -d "$here/peers/node_modules/@tweenjs/tween.js" ]; then
  "$here/peers/install.sh"
fi

echo "BenchmarkDotNet (log: $out/bdn.log)..." >&2
dotnet run -c Release --project "$repo/bench/MedDrift.Bench.csproj" -- \
  --filter '*TweenBenchmarks*' '*TweenLifecycleBenchmarks*' --exporters json --artifacts "$out/bdn" > "$out/bdn.log" 2>&1 \
  || { tail -40 "$out/bdn.log" >&2; exit 1; }
grep -A8 '^| Method' "$out/bdn.log" >&2 || true

echo "Peers..." >&2
node "$here/peers/tween-peers.mjs" > "$out/peers.json"

node "$here/peers/compare.mjs" "$out/bdn/results" "$out/peers.json"
