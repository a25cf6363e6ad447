#!/usr/bin/env bash
# Installs the peer libraries next to this script (never committed).
set -euo pipefail
cd "$(dirname "$0")"
npm install --no-package-lock --no-audit --no-fund --loglevel=error
