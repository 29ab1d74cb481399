# Installs and starts PostgreSQL on this Debian machine and exports VANTRELL_TEST_POSTGRES, the connection string
# under which the server's tests also run on PostgreSQL. Sourced by .ci/run; on its own: source .ci/postgres.sh

if ! command -v pg_ctlcluster >/dev/null 2>&1; then
  apt-get update -qq
  apt-get install -y -qq postgresql >/dev/null
fi

pg_version=$(ls /usr/lib/postgresql | sort -V | tail -n 1)
if ! pg_lsclusters -h | awk -v v="$pg_version" '$1 == v && $2 == "main"' | grep -q .; then
  pg_createcluster "$pg_version" main >/dev/null
fi
pg_ctlcluster "$pg_version" main start 2>/dev/null || true
pg_port=$(pg_lsclusters -h | awk -v v="$pg_version" '$1 == v && $2 == "main" { print $3 }')
for _ in $(seq 1 60); do
  pg_isready -q -h 127.0.0.1 -p "$pg_port" && break
  sleep 0.5
done

# A role of the tests' own, with a new password each time, that may make and drop its scratch databases.
pg_password=$(head -c 18 /dev/urandom | base64 | tr -d '/+=')
runuser -u postgres -- psql -q -p "$pg_port" -v ON_ERROR_STOP=1 -v password="$pg_password" >/dev/null <<'SQL'
SELECT 'CREATE ROLE vantrell_test LOGIN CREATEDB' WHERE NOT EXISTS (SELECT FROM pg_roles WHERE rolname = 'vantrell_test')
\gexec
ALTER ROLE vantrell_test PASSWORD :'password';
SQL

export VANTRELL_TEST_POSTGRES="Host=127.0.0.1;Port=$pg_port;Username=vantrell_test;Password=$pg_password;Database=postgres"
echo "PostgreSQL $pg_version on port $pg_port: VANTRELL_TEST_POSTGRES=${VANTRELL_TEST_POSTGRES/Password=$pg_password/Password=***}"
unset pg_version pg_port pg_password
