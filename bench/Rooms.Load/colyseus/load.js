// Load client for the Colyseus comparison: ROOMS rooms of 4 clients, each sending a small message to the others
// RATE times a second for SECONDS seconds after a warm-up; prints one JSON line of figures.
// Usage: node load.js PORT ROOMS RATE SECONDS WARMUP
const { Client } = require("@colyseus/sdk");
const { performance } = require("node:perf_hooks");

const [port, rooms, rate, seconds, warmup] = process.argv.slice(2).map(Number);
const endpoint = `ws://127.0.0.1:${port}`;

async function main() {
  const clients = [];
  for (let r = 0; r < rooms; r++) {
    // Four players fill one room; the next joinOrCreate opens the next room.
    for (let p = 0; p < 4; p++) {
      const room = await new Client(endpoint).joinOrCreate("relay");
      clients.push(room);
    }
  }
  let measuring = false;
  let delivered = 0;
  const latencies = [];
  for (const room of clients) {
    room.onMessage("ChatMessageRes", (message) => {
      if (!measuring) return;
      delivered++;
      latencies.push(performance.now() - message.t);
    });
  }
  const interval = 1000 / rate;
  const timers = clients.map((room, i) => {
    const start = setTimeout(() => {
      const timer = setInterval(() => room.send("ChatMessageRes", { t: performance.now(), b: true, n: 0 }), interval);
      timers[i] = timer;
    }, Math.random() * interval);
    return start;
  });
  await new Promise((resolve) => setTimeout(resolve, warmup * 1000));
  measuring = true;
  const began = performance.now();
  await new Promise((resolve) => setTimeout(resolve, seconds * 1000));
  measuring = false;
  const elapsed = (performance.now() - began) / 1000;
  timers.forEach((t) => { clearTimeout(t); clearInterval(t); });
  latencies.sort((a, b) => a - b);
  const at = (q) => (latencies.length ? latencies[Math.min(latencies.length - 1, Math.floor(q * latencies.length))] : NaN);
  console.log(JSON.stringify({ clients: clients.length, delivered, seconds: elapsed, p50: at(0.5), p99: at(0.99) }));
  await Promise.all(clients.map((room) => room.leave().catch(() => {})));
  process.exit(0);
}

main().catch((e) => { console.error(e); process.exit(1); });
