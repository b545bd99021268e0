#!/usr/bin/env bash
# Starts a throwaway PostgreSQL cluster on 127.0.0.1 for the leaderboard's storage tests and prints the
# cluster's folder on its first line (stop it with pg_ctl -D FOLDER/data stop, as "postgres") and the
# connection string on its last. Installs Debian's postgresql package when it is missing (as root).
# The cluster runs as the "postgres" user (the server refuses to run as root) in a temporary folder.
set -euo pipefail

port="${RALLYON_PG_PORT:-55432}"

bindir=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1 || true)
if [ -z "$bindir" ] || [ ! -x "$bindir/initdb" ]; then
  if [ "$(id -u)" != "0" ]; then
    echo "postgresql is not installed and we are not root" >&2
    exit 1
  fi
  apt-get update -qq >&2
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq postgresql >/dev/null
  bindir=$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -1)
fi

as_pg() {
  if [ "$(id -u)" = "0" ]; then runuser -u postgres -- "$@"; else "$@"; fi
}

# A free port near the chosen one, so a cluster left by an earlier run does not stop this one.
while (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; do port=$((port + 1)); done

dir=$(mktemp -d /tmp/rallyon-pg.XXXXXX)
[ "$(id -u)" = "0" ] && chown postgres: "$dir"
as_pg "$bindir/initdb" -D "$dir/data" -U rallyon --auth=trust -E UTF8 >/dev/null
as_pg "$bindir/pg_ctl" -D "$dir/data" -l "$dir/log" -w -o "-c listen_addresses=127.0.0.1 -c port=$port -c unix_socket_directories=$dir" start >/dev/null
as_pg "$bindir/createdb" -h 127.0.0.1 -p "$port" -U rallyon leaderboard
echo "$dir"
echo "Host=127.0.0.1;Port=$port;Username=rallyon;Database=leaderboard"
