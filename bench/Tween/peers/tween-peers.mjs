// Runs the work of the C# tween benchmarks on two JavaScript tweening libraries, so the
// comparison table sets our runner beside them measured on the same machine in the same run.
// Prints a JSON object (nanoseconds) on stdout; progress goes to stderr.
import { Tween, Group, Easing } from '@tweenjs/tween.js';
import gsapModule from 'gsap/dist/gsap.js';

const gsap = gsapModule.gsap ?? gsapModule.default ?? gsapModule;
const FRAME_MS = 1000 / 60;
/**
 * In seconds, as GSAP counts; tween.js counts milliseconds and gets it times 1000. At 60 frames a
 * second it lasts 60 million frames, so nothing finishes in the frame benchmarks.
 */
const ENDLESS_S = 1e6;
const SEQUENCES = 1000;
const STARTS = 1000;

// Drive GSAP by hand, frame by frame, like our engine drives its runner.
gsap.ticker.remove(gsap.updateRoot);
gsap.ticker.lagSmoothing(0);

function nowNs() {
  return Number(process.hrtime.bigint());
}

// Runs `frame` until at least `minMs` have passed after a warm-up; returns ns per call.
function measure(frame, { warmup = 100, minMs = 1500, minCalls = 50 } = {}) {
  for (let i = 0; i < warmup; i++) frame();
  let calls = 0;
  const start = nowNs();
  let elapsed = 0;
  // Both limits must be met: a 0.1 ms frame runs about 15,000 times to fill 1.5 s, while a 100 ms
  // frame runs 50 times and takes 5 s. The clock is read after each call, so its cost is in the
  // figure.
  while (calls < minCalls || elapsed < minMs * 1e6) {
    frame();
    calls++;
    elapsed = nowNs() - start;
  }
  return elapsed / calls;
}

function log(text) {
  process.stderr.write(text + '\n');
}

// ---- tween.js ---------------------------------------------------------------------------

function tweenjsFloatFrame(n) {
  const group = new Group();
  let time = 0;
  for (let i = 0; i < n; i++) {
    const t = new Tween({ x: 0 }).to({ x: 1 }, ENDLESS_S * 1000).easing(Easing.Quadratic.Out);
    group.add(t);
    // The explicit 0 puts the tween on the hand-made clock; left out, tween.js would start it at
    // the real time, which the updates below don't follow.
    t.start(0);
  }
  return measure(() => { time += FRAME_MS; group.update(time); });
}

function tweenjsSequencesFrame() {
  const group = new Group();
  let time = 0;
  for (let i = 0; i < SEQUENCES; i++) {
    const first = new Tween({ x: 0 }).to({ x: 1 }, ENDLESS_S * 1000).easing(Easing.Quadratic.Out);
    const second = new Tween({ x: 1 }).to({ x: 0 }, ENDLESS_S * 1000).easing(Easing.Quadratic.Out).delay(ENDLESS_S * 1000);
    group.add(first, second);
    first.chain(second);
    first.start(0);
  }
  return measure(() => { time += FRAME_MS; group.update(time); });
}

function tweenjsStartAndFinish() {
  const group = new Group();
  const box = { x: 0 };
  let done = 0;
  const onDone = () => { done++; };
  let time = 0;
  const perRound = measure(() => {
    for (let i = 0; i < STARTS; i++) {
      const t = new Tween(box).to({ x: 1 }, 500).delay(100).easing(Easing.Quadratic.Out).onComplete(onDone);
      group.add(t);
      t.start(time);
    }
    // false: finished tweens leave the group (by default this version keeps them).
    time += 250; group.update(time, false);
    // Started at T, a tween waits until T+100 and ends at T+600: the update at T+250 finds it 150
    // of 500 ms in, and this one at T+750 finishes it.
    time += 500; group.update(time, false);
  }, { warmup: 20, minMs: 1500 });
  return perRound / STARTS;
}

function tweenjsStartAndFinishSequence() {
  const group = new Group();
  const box = { x: 0 };
  let done = 0;
  const onDone = () => { done++; };
  let time = 0;
  const perRound = measure(() => {
    for (let i = 0; i < STARTS; i++) {
      // tween, pause, callback: the pause is a delayed empty step whose start runs the callback.
      const first = new Tween(box).to({ x: 1 }, 250).easing(Easing.Quadratic.Out);
      // With no duration, it completes as its delay ends: chained at T+250, it is due at T+500,
      // and the second update, at T+750, runs the callback.
      const call = new Tween({}).to({}, 0).delay(250).onComplete(onDone);
      group.add(first, call);
      first.chain(call);
      first.start(time);
    }
    // false: finished tweens leave the group (by default this version keeps them).
    time += 250; group.update(time, false);
    time += 500; group.update(time, false);
  }, { warmup: 20, minMs: 1500 });
  return perRound / STARTS;
}

// ---- GSAP -------------------------------------------------------------------------------

let gsapTime = 0;
/**
 * updateRoot takes an absolute time in seconds, so the steps add up in gsapTime. The GSAP
 * benchmarks share it and GSAP's one root timeline, so it must only move forward.
 */
function gsapFrame(seconds) {
  gsapTime += seconds;
  gsap.updateRoot(gsapTime);
}

function gsapFloatFrame(n) {
  const tweens = [];
  for (let i = 0; i < n; i++) tweens.push(gsap.to({ x: 0 }, { x: 1, duration: ENDLESS_S, ease: 'power1.out' }));
  const ns = measure(() => gsapFrame(FRAME_MS / 1000));
  // The root timeline outlives this function: tweens left on it would be updated, and paid for, in
  // the later GSAP benchmarks. The tween.js functions each have their own Group instead.
  for (const t of tweens) t.kill();
  return ns;
}

function gsapSequencesFrame() {
  const timelines = [];
  for (let i = 0; i < SEQUENCES; i++) {
    // `+=` places the second tween that many seconds after the first one's end, which makes the
    // pause.
    timelines.push(gsap.timeline()
      .to({ x: 0 }, { x: 1, duration: ENDLESS_S, ease: 'power1.out' })
      .to({ x: 1 }, { x: 0, duration: ENDLESS_S, ease: 'power1.out' }, `+=${ENDLESS_S}`));
  }
  const ns = measure(() => gsapFrame(FRAME_MS / 1000));
  for (const t of timelines) t.kill();
  return ns;
}

function gsapStartAndFinish() {
  const box = { x: 0 };
  let done = 0;
  const onComplete = () => { done++; };
  const perRound = measure(() => {
    // overwrite: false keeps these tweens from killing one another though they animate the same x.
    // Each ends 0.6 s after its start, so the frames at 0.25 s and 0.75 s find it midway and
    // finished.
    for (let i = 0; i < STARTS; i++) gsap.to(box, { x: 1, duration: 0.5, delay: 0.1, ease: 'power1.out', overwrite: false, onComplete });
    gsapFrame(0.25);
    gsapFrame(0.5);
  }, { warmup: 20, minMs: 1500 });
  return perRound / STARTS;
}

function gsapStartAndFinishSequence() {
  const box = { x: 0 };
  let done = 0;
  const onDone = () => { done++; };
  const perRound = measure(() => {
    for (let i = 0; i < STARTS; i++) {
      // The tween ends at 0.25 s and the callback sits at 0.5 s, so the first frame completes the
      // tween and the second, at 0.75 s, passes the callback.
      gsap.timeline()
        .to(box, { x: 1, duration: 0.25, ease: 'power1.out' })
        .call(onDone, null, '+=0.25');
    }
    gsapFrame(0.25);
    gsapFrame(0.5);
  }, { warmup: 20, minMs: 1500 });
  return perRound / STARTS;
}

// ---- run --------------------------------------------------------------------------------

const results = { tweenjs: {}, gsap: {} };
// The keys set here and below are the `peer` names compare.mjs looks up; one renamed only here
// turns its row into missing.
for (const n of [10000, 50000]) {
  results.tweenjs[`floatFrame${n}`] = tweenjsFloatFrame(n);
  log(`tween.js ${n} float tweens: ${(results.tweenjs[`floatFrame${n}`] / n).toFixed(2)} ns per tween per frame`);
  results.gsap[`floatFrame${n}`] = gsapFloatFrame(n);
  log(`GSAP     ${n} float tweens: ${(results.gsap[`floatFrame${n}`] / n).toFixed(2)} ns per tween per frame`);
}
results.tweenjs.sequencesFrame = tweenjsSequencesFrame();
log(`tween.js 1000 sequences: ${(results.tweenjs.sequencesFrame / SEQUENCES).toFixed(2)} ns per sequence per frame`);
results.gsap.sequencesFrame = gsapSequencesFrame();
log(`GSAP     1000 sequences: ${(results.gsap.sequencesFrame / SEQUENCES).toFixed(2)} ns per sequence per frame`);
// These start figures come back per tween or per sequence, unlike the whole-frame figures above,
// so they are logged undivided.
results.tweenjs.startAndFinish = tweenjsStartAndFinish();
results.gsap.startAndFinish = gsapStartAndFinish();
results.tweenjs.startAndFinishSequence = tweenjsStartAndFinishSequence();
results.gsap.startAndFinishSequence = gsapStartAndFinishSequence();
log(`start to finish per tween: tween.js ${results.tweenjs.startAndFinish.toFixed(1)} ns, GSAP ${results.gsap.startAndFinish.toFixed(1)} ns`);
log(`start to finish per sequence: tween.js ${results.tweenjs.startAndFinishSequence.toFixed(1)} ns, GSAP ${results.gsap.startAndFinishSequence.toFixed(1)} ns`);
results.node = process.version;
process.stdout.write(JSON.stringify(results, null, 2) + '\n');
process.exit(0);
