#!/usr/bin/env bash
# Builds everything with warnings as errors, runs every test project and the windowed smoke test,
# and ends with one line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/.."
bash scripts/test-deps.sh || { echo "0 passed, 1 failed"; exit 1; }

out=artifacts/test-results
rm -rf "$out" && mkdir -p "$out"

if ! dotnet build NurrGame.slnx -c Release -warnaserror -nologo -v q -clp:ErrorsOnly; then
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi

# Tests run headless. The demo panel's and the demo stick's tests also drive the window build, so they run apart, under a
# virtual display when there is none; so do the window road, the login screens' popups and the renderer's own checks in the window.
window_tests="FullyQualifiedName~UiDemoTests|FullyQualifiedName~RenderDemoStickTests|FullyQualifiedName~WindowRoadTests|FullyQualifiedName~LoginNoticeQueueWindowTests|FullyQualifiedName~RaylibRendererWindowTests"
dotnet test NurrGame.slnx -c Release --no-build --nologo -v q --logger trx --results-directory "$out" --filter "FullyQualifiedName!~UiDemoTests&FullyQualifiedName!~RenderDemoStickTests&FullyQualifiedName!~Integration.Tests.Road&FullyQualifiedName!~LoginNoticeQueueWindowTests&FullyQualifiedName!~RaylibRendererWindowTests"
test_rc=$?
# The road's headless tests start the whole game several times; they run in a process of their own, as the game does.
dotnet test tests/Integration.Tests -c Release --no-build --nologo -v q --logger "trx;LogFileName=road.trx" --results-directory "$out" \
  --filter "FullyQualifiedName~Integration.Tests.Road&FullyQualifiedName!~WindowRoadTests&FullyQualifiedName!~RestartInProcessTests" || test_rc=1
# The in-process restart drops an engine with its objects standing, which no later start should inherit: alone too.
dotnet test tests/Integration.Tests -c Release --no-build --nologo -v q --logger "trx;LogFileName=restart.trx" --results-directory "$out" \
  --filter "FullyQualifiedName~RestartInProcessTests" || test_rc=1
display=()
if [ -z "${DISPLAY:-}" ]; then display=(xvfb-run -a -s "-screen 0 1600x900x24"); fi
# The window road saves a picture of each stage and the stage times there; the login popups theirs beside it.
NURRGAME_ROAD_SHOTS="$PWD/$out/road" NURRGAME_LOGIN_SHOTS="$PWD/$out/login-notice-queue" "${display[@]}" dotnet test tests/Integration.Tests -c Release --no-build --nologo -v q --logger "trx;LogFileName=window.trx" \
  --results-directory "$out" --filter "$window_tests" || test_rc=1

passed=0 failed=0
for trx in "$out"/*.trx; do
  [ -f "$trx" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -1)
  p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters")
  f=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
  passed=$((passed + ${p:-0})) failed=$((failed + ${f:-0}))
done
# A test host that crashed writes no counters; count it as a failure rather than a silent pass.
if [ $test_rc -ne 0 ] && [ $failed -eq 0 ]; then failed=$((failed + 1)); fi

# Smoke: the real window under a virtual display, 120 frames, a screenshot that is not blank.
shot="$out/shot.png"
if xvfb-run -a -s "-screen 0 1600x900x24" dotnet run -c Release --no-build --project src/App -- \
     --frames 120 --screenshot "$shot" --data-dir "$out/smoke-data" >"$out/smoke.log" 2>&1 \
   && [ -s "$shot" ]; then
  passed=$((passed + 1)); echo "smoke: ok"
else
  failed=$((failed + 1)); echo "smoke: FAILED"; tail -20 "$out/smoke.log"
fi

echo "$passed passed, $failed failed"
[ $failed -eq 0 ]
