#!/usr/bin/env bash
# Builds the solution once, runs every test project under tests/, and prints the totals.
#
#   bash scripts/test.sh          all tests, window tests included (under xvfb-run when there is no display)
#   bash scripts/test.sh --fast   skips tests in the "Window" category
#
# Exits non-zero when the build fails, a test fails, a test project does not run cleanly,
# or no test ran at all.
set -uo pipefail

cd "$(dirname "$0")/.."

configuration=Release
results_dir=TestResults
window_project=HomeLife.Window.Tests
fast=0

for arg in "$@"; do
    case "$arg" in
        --fast) fast=1 ;;
        -h|--help)
            sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'
            exit 0
            ;;
        *)
            echo "test.sh: unknown option '$arg' (use --fast or --help)" >&2
            exit 2
            ;;
    esac
done

export DOTNET_NOLOGO=1
export DOTNET_CLI_TELEMETRY_OPTOUT=1

mkdir -p "$results_dir"
rm -f "$results_dir"/*.trx

print_totals() {
    local passed=$1 failed=$2 skipped=$3
    local line="tests: $passed passed, $failed failed"
    if [ "$skipped" -gt 0 ]; then
        line+=", $skipped skipped"
    fi
    echo "$line"
}

echo "test.sh: building HomeLife.sln ($configuration)"
if ! dotnet build HomeLife.sln -c "$configuration" -nologo -v q -nodeReuse:false; then
    echo "test.sh: build failed" >&2
    print_totals 0 0 0
    exit 1
fi

# Test projects are the ones that say so; helpers such as HomeLife.Testing do not.
projects=()
for csproj in tests/*/*.csproj; do
    if grep -q '<IsTestProject>[[:space:]]*true[[:space:]]*</IsTestProject>' "$csproj"; then
        projects+=("$csproj")
    fi
done

if [ "${#projects[@]}" -eq 0 ]; then
    echo "test.sh: no test projects under tests/" >&2
    print_totals 0 0 0
    exit 1
fi

filter_args=()
if [ "$fast" -eq 1 ]; then
    filter_args=(--filter "Category!=Window")
fi

# Prints "passed failed skipped" summed over the <Counters .../> of the given results files.
# Failed includes errors, timeouts and aborts; skipped is what was found but not executed.
count_results() {
    cat "$@" 2>/dev/null | awk '
        function attr(s, key,    m) {
            if (match(s, key "=\"[0-9]+\"")) {
                m = substr(s, RSTART + length(key) + 2, RLENGTH - length(key) - 3)
                return m + 0
            }
            return 0
        }
        {
            line = $0
            while (match(line, /<Counters [^>]*>/)) {
                c = substr(line, RSTART, RLENGTH)
                line = substr(line, RSTART + RLENGTH)
                p += attr(c, "passed")
                f += attr(c, "failed") + attr(c, "error") + attr(c, "timeout") + attr(c, "aborted")
                s += attr(c, "total") - attr(c, "executed")
            }
        }
        END { printf "%d %d %d\n", p, f, s }'
}

broken=()
for csproj in "${projects[@]}"; do
    name=$(basename "$csproj" .csproj)
    trx="$results_dir/$name.trx"
    run=(dotnet test "$csproj" -c "$configuration" --no-build -nologo
        --logger "trx;LogFileName=$name.trx" --results-directory "$results_dir" "${filter_args[@]}")

    # The window tests open real windows: give them an X server when the session has none.
    if [ "$name" = "$window_project" ] && [ -z "${DISPLAY:-}" ]; then
        if ! command -v xvfb-run >/dev/null 2>&1; then
            echo "test.sh: $name needs a display and xvfb-run is missing (run scripts/setup.sh)" >&2
            broken+=("$name (no display)")
            continue
        fi
        run=(xvfb-run -a -s "-screen 0 1920x1080x24" "${run[@]}")
    fi

    echo "test.sh: $name"
    "${run[@]}" </dev/null
    code=$?
    if [ ! -f "$trx" ]; then
        broken+=("$name (exit $code, no results file)")
        continue
    fi
    read -r _ project_failed _ < <(count_results "$trx")
    # A non-zero exit with no failed test means the run itself broke (crash, bad filter, ...).
    if [ "$code" -ne 0 ] && [ "$project_failed" -eq 0 ]; then
        broken+=("$name (exit $code)")
    fi
done

read -r passed failed skipped < <(count_results "$results_dir"/*.trx)

status=0
if [ "${#broken[@]}" -gt 0 ]; then
    for b in "${broken[@]}"; do
        echo "test.sh: did not run cleanly: $b" >&2
    done
    status=1
fi
if [ "$failed" -gt 0 ]; then
    status=1
fi
if [ $((passed + failed)) -eq 0 ]; then
    echo "test.sh: no test ran" >&2
    status=1
fi

print_totals "$passed" "$failed" "$skipped"
exit "$status"
