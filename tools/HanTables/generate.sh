#!/usr/bin/env bash
# Regenerates src/Client/Tools/Text/Han/Dict.Tables.cs from the Unihan database of Debian's
# unicode-data package (installed here when missing; the build itself never needs it).
set -euo pipefail
cd "$(dirname "$0")/../.."
bash scripts/deps.sh unicode-data
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
bzcat /usr/share/unicode/Unihan_Variants.txt.bz2 >"$work/variants.txt"
bzcat /usr/share/unicode/Unihan_Readings.txt.bz2 >"$work/readings.txt"
dotnet run --project tools/HanTables -- "$work/variants.txt" "$work/readings.txt" src/Client/Tools/Text/Han/Dict.Tables.cs
