-- Rift clears from ever new players (so each request is a real insert), into the same region the board bench reads.
local counter = 0
local thread_tag = ""
local summary = "bench"
for _ = 1, 22 do summary = summary .. "%7C%7C%7C1" end

function setup(thread)
  thread:set("tag", tostring(math.random(100000, 999999)))
end

function init(args)
  thread_tag = tag or "0"
end

function request()
  counter = counter + 1
  local body = "usetime=" .. (30 + counter % 200) .. "&biaoshi=" .. thread_tag .. counter
    .. "&name=bench&regtime=1700000000&area=%E5%8C%97%E4%BA%AC%E5%B8%82&floor=" .. (1 + counter % 20)
    .. "&myid=AbC1&hisid=&playerData=" .. summary .. "&secret=bench-secret-" .. thread_tag .. counter
  return wrk.format("POST", "/paihangbang.php", { ["Content-Type"] = "application/x-www-form-urlencoded" }, body)
end
