#!/usr/bin/env bash
# Starts a throwaway PostgreSQL cluster from Debian's package (installs nothing) for the backend tests.
#   eval "$(bash .ci/postgres.sh)"      starts it and exports IRONROAD_TEST_PG (the connection string the tests read)
#   bash .ci/postgres.sh stop           stops the cluster started last and removes its files
# Trust authentication on 127.0.0.1 only, in a fresh folder: nothing of it outlives the test run.
set -euo pipefail
state="${TMPDIR:-/tmp}/ironroad-pg.state"

bindir=""
for d in /usr/lib/postgresql/*/bin; do [ -x "$d/pg_ctl" ] && bindir="$d"; done
if [ -z "$bindir" ]; then
  echo "postgres.sh: PostgreSQL binaries not found (Debian package 'postgresql')." >&2
  exit 1
fi

# PostgreSQL refuses to run as root: run it as the package's own user then.
as_owner() {
  if [ "$(id -u)" -eq 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi
}

if [ "${1:-}" = "stop" ]; then
  if [ -f "$state" ]; then
    dir="$(cat "$state")"
    as_owner "$bindir/pg_ctl" -D "$dir/data" -m fast stop >/dev/null 2>&1 || true
    rm -rf "$dir" "$state"
  fi
  exit 0
fi

dir="$(mktemp -d "${TMPDIR:-/tmp}/ironroad-pg.XXXXXX")"
chmod 755 "$dir"
[ "$(id -u)" -eq 0 ] && chown postgres: "$dir"
port="${IRONROAD_TEST_PG_PORT:-}"
if [ -z "$port" ]; then
  port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])' 2>/dev/null || echo 55432)
fi
as_owner "$bindir/initdb" -D "$dir/data" -U postgres --auth=trust --encoding=UTF8 --no-instructions >"$dir/initdb.log" 2>&1 \
  || { cat "$dir/initdb.log" >&2; exit 1; }
as_owner "$bindir/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 30 \
  -o "-c listen_addresses=127.0.0.1 -c port=$port -c unix_socket_directories=$dir -c fsync=off -c synchronous_commit=off -c full_page_writes=off" \
  start >/dev/null || { cat "$dir/server.log" >&2; exit 1; }
echo "$dir" > "$state"

conn="Host=127.0.0.1;Port=$port;Username=postgres;Database=postgres"
export IRONROAD_TEST_PG="$conn"
echo "export IRONROAD_TEST_PG='$conn'"
