# On Debian and Ubuntu, installs the few system libraries the window needs, after saying so.
ensure_system_libraries() {
  command -v dpkg-query >/dev/null 2>&1 || return 0
  local wanted=(libgl1 libgl1-mesa-dri libx11-6 libx11-xcb1 libxext6 libxrender1 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2)
  local missing=()
  for package in "${wanted[@]}"; do
    # Newer releases renamed some packages with a t64 suffix; either name will do.
    dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q "install ok installed" && continue
    dpkg-query -W -f='${Status}' "${package}t64" 2>/dev/null | grep -q "install ok installed" && continue
    missing+=("$package")
  done
  [ ${#missing[@]} -eq 0 ] && return 0
  echo "Installing system libraries the game window needs: ${missing[*]}"
  local sudo=""
  [ "$(id -u)" -eq 0 ] || sudo="sudo"
  $sudo apt-get update -qq || true
  for package in "${missing[@]}"; do
    $sudo apt-get install -y -qq "$package" >/dev/null 2>&1 || $sudo apt-get install -y -qq "${package}t64" >/dev/null 2>&1 ||
      echo "Could not install $package; the game may not open its window."
  done
}
