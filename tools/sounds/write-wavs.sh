#!/bin/sh
# Writes every game sound to a WAV file for review: tools/sounds/write-wavs.sh [OUT_DIR]
cd "$(dirname "$0")/../.." && exec dotnet run --project tools/sounds -c Release -- "${1:-/tmp/boneland-sounds}" "$PWD/content"
