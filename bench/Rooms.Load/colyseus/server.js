// Comparison peer for the room service load program: a Colyseus room of four that relays every message to
// the other clients of the room, nothing else. Usage: node server.js PORT
const { Server, Room } = require("@colyseus/core");
const { WebSocketTransport } = require("@colyseus/ws-transport");

class RelayRoom extends Room {
  onCreate() {
    this.maxClients = 4;
    this.autoDispose = true;
    this.onMessage("*", (client, type, message) => {
      this.broadcast(type, message, { except: client });
    });
  }
}

const port = Number(process.argv[2] || 2567);
const server = new Server({ transport: new WebSocketTransport(), greet: false, logger: { info() {}, warn() {}, error: console.error, debug() {}, trace() {} } });
server.define("relay", RelayRoom);
server.listen(port, "127.0.0.1").then(() => console.log(`listening ${port}`));
process.on("SIGTERM", () => server.gracefullyShutdown(true));
