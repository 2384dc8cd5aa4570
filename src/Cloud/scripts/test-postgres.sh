#!/usr/bin/env bash
# Starts a throwaway PostgreSQL cluster on a loopback port for the cloud tests and prints its connection string.
# Usage: test-postgres.sh DIR [PORT]   (stop it with: pg_ctl -D DIR/data stop)
# When PORT is taken, the next nine ports are tried.
# Runs initdb and pg_ctl as an unprivileged user when started as root, since the server refuses to run as root.
set -euo pipefail
dir="$1"
port="${2:-55432}"
bin=""
for d in /usr/lib/postgresql/*/bin /usr/local/bin /usr/bin; do
  if [ -x "$d/initdb" ] && [ -x "$d/pg_ctl" ]; then bin="$d"; break; fi
done
if [ -z "$bin" ]; then echo "test-postgres: no initdb/pg_ctl found" >&2; exit 1; fi
run=()
if [ "$(id -u)" -eq 0 ]; then
  id postgres >/dev/null 2>&1 || useradd --system --no-create-home postgres
  run=(runuser -u postgres --)
fi
mkdir -p "$dir"
chmod 755 "$dir"
[ "$(id -u)" -eq 0 ] && chown postgres "$dir"
# A random password for the throwaway cluster; the connection string carries it to the tests.
password="$(head -c 18 /dev/urandom | base64 | tr -dc 'A-Za-z0-9')"
if [ ! -d "$dir/data" ]; then
  printf '%s\n' "$password" > "$dir/pw"
  [ "$(id -u)" -eq 0 ] && chown postgres "$dir/pw"
  "${run[@]}" "$bin/initdb" -D "$dir/data" -U blockyard --pwfile="$dir/pw" -A scram-sha-256 >/dev/null
  rm -f "$dir/pw"
  printf '%s\n' "$password" > "$dir/password"
  chmod 600 "$dir/password"
fi
password="$(cat "$dir/password")"
for try in 0 1 2 3 4 5 6 7 8 9; do
  p=$((port + try))
  if "${run[@]}" "$bin/pg_ctl" -D "$dir/data" -l "$dir/log" -w \
    -o "-c listen_addresses=127.0.0.1 -c port=$p -c unix_socket_directories='$dir' -c max_connections=200" \
    start >/dev/null 2>&1; then
    echo "Host=127.0.0.1;Port=$p;Username=blockyard;Password=$password;Database=postgres"
    exit 0
  fi
done
echo "test-postgres: the server did not start; see $dir/log" >&2
exit 1
