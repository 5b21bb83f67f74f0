#!/usr/bin/env bash
# Kills the real game 100 times (or --kills N) while it plays, and checks the saved progress after
# each kill. Needs xvfb-run; one Xvfb server serves every round.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
exec xvfb-run -a -s "-screen 0 1280x720x24" python3 "$here/kill_test.py" "$@"
