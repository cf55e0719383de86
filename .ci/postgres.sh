#!/usr/bin/env bash
# Starts a throwaway PostgreSQL for the tests: a new cluster in a temporary folder, owned by the postgres user,
# listening on loopback only, with a password made for this run. Prints the connection string on stdout.
# Usage: .ci/postgres.sh start PORT | .ci/postgres.sh stop
set -euo pipefail

state="${LOGOQUIZ_PG_STATE:-/tmp/logoquiz-ci-postgres}"
bin="$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -n 1)"

case "${1:-}" in
start)
    port="${2:-55432}"
    rm -rf "$state"
    mkdir -p "$state"
    password="$(head -c 32 /dev/urandom | base64 | tr -dc 'A-Za-z0-9' | head -c 32)"
    printf '%s\n' "$password" > "$state/pwfile"
    chmod 600 "$state/pwfile"
    chown -R postgres:postgres "$state"
    su postgres -s /bin/sh -c "'$bin/initdb' -D '$state/data' -U postgres --pwfile='$state/pwfile' -A scram-sha-256 --no-instructions" > "$state/initdb.log"
    rm -f "$state/pwfile"
    su postgres -s /bin/sh -c "'$bin/pg_ctl' -D '$state/data' -l '$state/server.log' -w -o \"-c listen_addresses=127.0.0.1 -c port=$port -c unix_socket_directories='$state' -c max_connections=200\" start" > /dev/null
    echo "Host=127.0.0.1;Port=$port;Username=postgres;Password=$password;Database=postgres"
    ;;
stop)
    if [ -d "$state/data" ]; then
        su postgres -s /bin/sh -c "'$bin/pg_ctl' -D '$state/data' -m fast -w stop" > /dev/null || true
    fi
    rm -rf "$state"
    ;;
*)
    echo "usage: $0 start PORT | stop" >&2
    exit 2
    ;;
esac
