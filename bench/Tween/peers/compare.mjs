// Prints the comparison table: our tween runner (BenchmarkDotNet results) beside the peers
// (tween-peers.mjs output), all in nanoseconds per tween or per sequence.
// Usage: node compare.mjs <BenchmarkDotNet results folder> <peers.json>
import { readFileSync, readdirSync } from 'node:fs';
import { join } from 'node:path';

const [resultsDir, peersFile] = process.argv.slice(2);
if (!resultsDir || !peersFile) {
  console.error('usage: node compare.mjs <BenchmarkDotNet results folder> <peers.json>');
  process.exit(2);
}

/**
 * Results are keyed as each row's `ours` spells them: the method name, plus its parameters in
 * brackets when there are any, as in FloatTweensFrame(Tweens=10000). A key met again in a later
 * file replaces the earlier figure.
 */
const ours = new Map();
for (const file of readdirSync(resultsDir)) {
  if (!file.endsWith('-report-full-compressed.json')) continue;
  const report = JSON.parse(readFileSync(join(resultsDir, file), 'utf8'));
  for (const b of report.Benchmarks) {
    const key = b.Parameters ? `${b.Method}(${b.Parameters})` : b.Method;
    ours.set(key, { ns: b.Statistics.Mean, bytes: b.Memory.BytesAllocatedPerOperation });
  }
}
const peers = JSON.parse(readFileSync(peersFile, 'utf8'));

/**
 * `per` brings our figure down to one tween or sequence. A frame benchmark times the whole frame,
 * so it is divided by its count; the start benchmarks set OperationsPerInvoke, so BenchmarkDotNet
 * has divided already and `per` is 1.
 */
const rows = [
  { work: '10,000 float tweens, per tween per frame', ours: 'FloatTweensFrame(Tweens=10000)', per: 10000, peer: 'floatFrame10000' },
  { work: '50,000 float tweens, per tween per frame', ours: 'FloatTweensFrame(Tweens=50000)', per: 50000, peer: 'floatFrame50000' },
  { work: '1,000 three-step sequences, per sequence per frame', ours: 'SequencesFrame', per: 1000, peer: 'sequencesFrame', peerPer: 1000 },
  { work: 'start a tween, play it out, recycle, per tween', ours: 'StartAndFinish', per: 1, peer: 'startAndFinish' },
  { work: 'start a three-step sequence, play it out, per sequence', ours: 'StartAndFinishSequence', per: 1, peer: 'startAndFinishSequence' },
];

const fmt = (x) => (x >= 100 ? x.toFixed(0) : x.toFixed(2));
const lines = [];
lines.push('| Work | MedDrift ns | B per op | tween.js ns | GSAP ns | vs tween.js | vs GSAP |');
lines.push('|---|---:|---:|---:|---:|---:|---:|');
let missing = false;
for (const r of rows) {
  const o = ours.get(r.ours);
  const t = peers.tweenjs?.[r.peer];
  const g = peers.gsap?.[r.peer];
  // A row lacking any of its three figures is marked missing and the rest of the table still
  // prints, but the exit code becomes 1.
  if (!o || t === undefined || g === undefined) {
    missing = true;
    lines.push(`| ${r.work} | missing | | | | | |`);
    continue;
  }
  const per = r.per;
  // Peer frame figures also cover a whole frame, while tween-peers.mjs has already divided its
  // start figures.
  const peerPer = r.peerPer ?? (r.per === 1 ? 1 : r.per);
  const ns = o.ns / per;
  const tn = t / peerPer;
  const gn = g / peerPer;
  // Ratios are peer time over ours: 10 ns against a peer's 40 ns prints 4.0x.
  lines.push(`| ${r.work} | ${fmt(ns)} | ${o.bytes} | ${fmt(tn)} | ${fmt(gn)} | ${(tn / ns).toFixed(1)}x | ${(gn / ns).toFixed(1)}x |`);
}
console.log(lines.join('\n'));
console.log(`\nB per op is BenchmarkDotNet's allocation per operation (a frame, or one start for the start rows); peers on node ${peers.node}.`);
process.exit(missing ? 1 : 0);
