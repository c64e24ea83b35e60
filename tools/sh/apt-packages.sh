# Sourced by the scripts that need Debian packages: installs the missing ones when running as root
# with apt-get, and otherwise names them and fails.
# usage: need_apt_packages WHO PACKAGE...
need_apt_packages() {
  local who=$1 p
  shift
  local missing=()
  for p in "$@"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
  done
  ((${#missing[@]})) || return 0
  if [[ $(id -u) == 0 ]] && command -v apt-get >/dev/null; then
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
  else
    echo "$who: missing Debian packages: ${missing[*]} (apt-get install them)" >&2
    exit 1
  fi
}
