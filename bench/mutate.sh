#!/usr/bin/env bash
# Mutation testing of one source file against its project's tests:
#   bench/mutate.sh src/ParkTrip.Engine/Animation/Curve.cs ["FullyQualifiedName~CurveTests"]
# The optional second argument filters the tests that run against each mutant (the whole test project by
# default, which is slower). Survivors are faults no test catches; the HTML report lands in
# StrykerOutput/<time>/reports under the test project.
set -euo pipefail
cd "$(dirname "$0")/.."
file=${1:?usage: bench/mutate.sh src/<Project>/<path>.cs [test filter]}
[ -f "$file" ] || { echo "no such file: $file" >&2; exit 2; }
project=$(echo "$file" | cut -d/ -f2)
tests="tests/$project.Tests"
[ -d "$tests" ] || { echo "no test project $tests for $file" >&2; exit 2; }
relative=${file#src/$project/}

dotnet tool restore >/dev/null
args=(--project "$project.csproj" --mutate "**/$relative" --reporter cleartext --reporter html --reporter progress)
if [ $# -ge 2 ]; then
  args+=(--test-case-filter "$2")
fi
cd "$tests"
exec dotnet stryker "${args[@]}"
