// One load generator process of the room service load program. The same code drives either server:
//   ours:     our room hub over SignalR with the MessagePack protocol (a WebSocket per player)
//   colyseus: the Colyseus relay room through its SDK (a WebSocket per player)
// Every player of every room sends the call ChatMessageRes (a text, a flag, a number) to the other three on a fixed
// open-loop schedule: each send is due at a set time whatever came back, and a late one is sent at once.
// The text starts with the send time, padded so that the call the client hands its WebSocket is the asked size.
//
// Protocol with the program that starts it (one JSON object per line):
//   stdin  line 1: {target, url, rate, warmup, seconds, bytes, rooms: [{name, tokens: [4 tokens]}]}
//   stdout        "seated {...}" once every room has its four players
//   stdin         "go": the schedule starts now, measured from warmup to warmup + seconds
//   stdout        "result {...}" with counts and histograms, then the process leaves its rooms and exits
const readline = require("node:readline");
const { performance } = require("node:perf_hooks");

const METHOD = "ChatMessageRes";
const STAMP_WIDTH = 14;
// Latency histogram: buckets 1 % wide from 1 µs up, merged by the parent across processes.
const BUCKET_GROWTH = Math.log(1.01);
const BUCKETS = 2000;

function bucketOf(ms) {
  const us = ms * 1000;
  return us < 1 ? 0 : Math.min(BUCKETS - 1, 1 + Math.floor(Math.log(us) / BUCKET_GROWTH));
}

function stamp(now) {
  return now.toFixed(3).padStart(STAMP_WIDTH, "0");
}

// ---- ours: the hub's MessagePack shapes (arrays by key order; a room value is [kind, value]) ----
const KIND_INT = 1;
const KIND_BOOL = 3;
const KIND_STRING = 4;
const TARGET_OTHERS = 1;
const PROTOCOL_VERSION = 1;

async function oursRoom(config, room, onCall) {
  const signalR = require("@microsoft/signalr");
  const { MessagePackHubProtocol } = require("@microsoft/signalr-protocol-msgpack");
  const players = room.tokens.map((token, seat) => {
    const hub = new signalR.HubConnectionBuilder()
      .withUrl(`${config.url}/rooms`, {
        accessTokenFactory: () => token,
        transport: signalR.HttpTransportType.WebSockets,
        skipNegotiation: true,
      })
      .withHubProtocol(new MessagePackHubProtocol())
      .configureLogging(signalR.LogLevel.None)
      .build();
    const player = { hub, seat, number: 0, count: 0, waiters: [] };
    const wake = () => { for (const w of player.waiters.splice(0)) w(); };
    const fail = (what) => (error) => {
      console.error(`${room.name} seat ${seat}: ${what} ${JSON.stringify(error)}`);
      process.exit(1);
    };
    hub.on("Welcomed", () => { player.welcomed = true; wake(); });
    hub.on("JoinedRoom", (snapshot) => { player.number = snapshot[6]; player.count = snapshot[9].length; wake(); });
    hub.on("PlayerEntered", () => { player.count++; wake(); });
    hub.on("PlayerLeft", () => { player.count--; });
    hub.on("Rpc", (delivery) => onCall(delivery[3][0][1]));
    hub.on("JoinFailed", fail("join failed"));
    hub.on("Refused", (error) => console.error(`${room.name} seat ${seat}: refused ${JSON.stringify(error)}`));
    for (const quiet of ["RoomList", "LeftRoom", "MasterClientSwitched", "RoomPropertiesChanged", "PlayerChanged", "RoomStateChanged", "FriendList"])
      hub.on(quiet, () => {});
    player.until = (condition) => new Promise((resolve) => {
      const check = () => (condition() ? resolve() : player.waiters.push(check));
      check();
    });
    return player;
  });
  for (const player of players) {
    await player.hub.start();
    await player.hub.send("Hello", ["", `load-${room.name}-${player.seat}`, PROTOCOL_VERSION]);
    await player.until(() => player.welcomed);
  }
  // Room for a fifth member: the hostile run seats a member that stops reading beside the four.
  const options = [5, true, true, 0, {}, []];
  await players[0].hub.send("JoinRoom", [0, room.name, options, {}]);
  await players[0].until(() => players[0].number > 0);
  for (const player of players.slice(1)) {
    await player.hub.send("JoinRoom", [1, room.name, null, {}]);
    await player.until(() => player.number > 0);
  }
  for (const player of players)
    await player.until(() => player.count >= 4);
  return players.map((player) => ({
    send: (text) => player.hub.send("Rpc", [METHOD, TARGET_OTHERS, [[KIND_STRING, text], [KIND_BOOL, true], [KIND_INT, player.number]]]),
    frameSize: (text) => measure(player.hub.connection, () =>
      player.hub.send("Rpc", [METHOD, TARGET_OTHERS, [[KIND_STRING, text], [KIND_BOOL, true], [KIND_INT, player.number]]])),
    close: () => player.hub.stop(),
  }));
}

// ---- colyseus: the relay room passes any message on to the others as it came ----
async function colyseusRoom(config, room, onCall) {
  const { Client } = require("@colyseus/sdk");
  const first = await new Client(config.url).create("relay");
  const rooms = [first];
  for (let seat = 1; seat < 4; seat++)
    rooms.push(await new Client(config.url).joinById(first.roomId));
  for (const r of rooms)
    r.onMessage(METHOD, (message) => onCall(message[0]));
  return rooms.map((r, seat) => ({
    send: (text) => r.send(METHOD, [text, true, seat + 1]),
    frameSize: (text) => measure(r.connection, () => r.send(METHOD, [text, true, seat + 1])),
    close: () => r.leave().catch(() => {}),
  }));
}

// The bytes one call hands the WebSocket, found by catching the send instead of making it.
async function measure(connection, send) {
  const real = connection.send;
  let size = -1;
  connection.send = (data) => {
    size = data.byteLength ?? data.length;
    return Promise.resolve();
  };
  try {
    await send();
  } finally {
    connection.send = real;
  }
  return size;
}

// The padding that makes the call the asked size, or the nearest one to it.
async function padFor(player, bytes) {
  let best = { pad: 0, size: Infinity };
  for (let pad = 0; pad < 400; pad++) {
    const size = await player.frameSize(stamp(0) + " " + "x".repeat(pad));
    if (Math.abs(size - bytes) < Math.abs(best.size - bytes))
      best = { pad, size };
    if (size >= bytes)
      break;
  }
  return best;
}

async function main() {
  const input = readline.createInterface({ input: process.stdin });
  const lines = input[Symbol.asyncIterator]();
  const config = JSON.parse((await lines.next()).value);
  const latencies = new Float64Array(BUCKETS);
  const lags = new Float64Array(BUCKETS);
  let measureFrom = Infinity;
  let measureTo = -Infinity;
  let delivered = 0;
  let sent = 0;
  const onCall = (text) => {
    const sentAt = Number(text.slice(0, STAMP_WIDTH));
    if (sentAt < measureFrom || sentAt >= measureTo)
      return;
    delivered++;
    latencies[bucketOf(performance.now() - sentAt)]++;
  };

  const open = config.target === "ours" ? oursRoom : colyseusRoom;
  const players = [];
  // A few rooms at a time: thousands of WebSocket handshakes at once would measure the accept queue instead.
  for (let i = 0; i < config.rooms.length; i += 16) {
    const batch = await Promise.all(config.rooms.slice(i, i + 16).map((room) => open(config, room, onCall)));
    for (const room of batch)
      players.push(...room);
  }
  const { pad, size } = players.length ? await padFor(players[0], config.bytes) : { pad: 0, size: 0 };
  const padding = " " + "x".repeat(pad);
  console.log(`seated ${JSON.stringify({ players: players.length, frameBytes: size, textLength: STAMP_WIDTH + padding.length })}`);

  const go = await lines.next();
  if (go.done)
    process.exit(0);
  const interval = 1000 / config.rate;
  const start = performance.now();
  measureFrom = start + config.warmup * 1000;
  measureTo = measureFrom + config.seconds * 1000;
  // Each player's sends are due at start + phase + k * interval; players in phase order, walked by one cursor.
  const phases = players.map(() => Math.random() * interval);
  const order = players.map((_, i) => i).sort((a, b) => phases[a] - phases[b]);
  let cursor = 0;
  let cycle = 0;
  let loopBefore = null;
  let loopUse = null;
  await new Promise((resolve) => {
    const tick = () => {
      const now = performance.now();
      if (loopBefore === null && now >= measureFrom)
        loopBefore = performance.eventLoopUtilization();
      if (now >= measureTo) {
        loopUse = performance.eventLoopUtilization(loopBefore ?? undefined).utilization;
        resolve();
        return;
      }
      while (order.length) {
        const index = order[cursor];
        const due = start + cycle * interval + phases[index];
        if (due > now)
          break;
        const at = performance.now();
        if (at >= measureFrom) {
          sent++;
          lags[bucketOf(at - due)]++;
        }
        // Ours answers with a promise, Colyseus with nothing; a send that fails shows as a missing delivery.
        Promise.resolve(players[index].send(stamp(at) + padding)).catch(() => {});
        if (++cursor === order.length) {
          cursor = 0;
          cycle++;
        }
      }
      setTimeout(tick, 1);
    };
    tick();
  });
  // What was sent inside the window may still be on its way.
  await new Promise((resolve) => setTimeout(resolve, 2000));
  const sparse = (histogram) => Array.from(histogram).flatMap((count, bucket) => (count ? [[bucket, count]] : []));
  console.log(`result ${JSON.stringify({ sent, delivered, seconds: config.seconds, loopUse, latencies: sparse(latencies), lags: sparse(lags) })}`);
  await Promise.all(players.map((p) => Promise.resolve(p.close()).catch(() => {})));
  process.exit(0);
}

main().catch((e) => {
  console.error(e && e.stack ? e.stack : e);
  process.exit(1);
});
