-- wrk script of the backend benchmark: getProfile with the session tokens of a file, one a line,
-- each connection going round them from a place of its own.
--   wrk ... -s backend-get-profile.lua URL/user/getProfile -- TOKEN_FILE

local tokens = {}
local next_token = 1

function init(args)
  local file = assert(io.open(args[1], "r"), "backend-get-profile.lua: no token file " .. tostring(args[1]))
  for line in file:lines() do
    if #line > 0 then tokens[#tokens + 1] = line end
  end
  file:close()
  assert(#tokens > 0, "backend-get-profile.lua: the token file is empty")
  next_token = math.random(#tokens)
end

function request()
  local token = tokens[next_token]
  next_token = next_token % #tokens + 1
  return wrk.format("GET", nil, { ["token"] = token })
end
