#!/usr/bin/env bash
# Makes a virtual X display available for the visual regression tests: installs Xvfb and Mesa's
# software OpenGL from the Debian packages when they are missing. Never fails the run: without a
# display the visual tests report themselves skipped.
set -u
need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || ls /usr/lib/*/dri/*swrast* >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' || need+=(libgl1)
if [ ${#need[@]} -eq 0 ]; then
  echo "xvfb.sh: Xvfb and Mesa are present"
  exit 0
fi
if [ "$(id -u)" -ne 0 ] || ! command -v apt-get >/dev/null 2>&1; then
  echo "xvfb.sh: missing ${need[*]} and cannot install them here; the visual tests will be skipped"
  exit 0
fi
echo "xvfb.sh: installing ${need[*]}"
export DEBIAN_FRONTEND=noninteractive
{ apt-get update -qq && apt-get install -y -qq --no-install-recommends "${need[@]}"; } >/tmp/xvfb-install.log 2>&1 \
  || echo "xvfb.sh: installing failed (see /tmp/xvfb-install.log); the visual tests will be skipped"
exit 0
