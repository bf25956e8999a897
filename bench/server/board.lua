-- Board query of one region, as the leaderboard sends it.
wrk.method = "POST"
wrk.headers["Content-Type"] = "application/x-www-form-urlencoded"
wrk.body = "type=%E6%9F%A5%E7%9C%8B%E6%8E%92%E8%A1%8C%E6%A6%9C&area=%E5%8C%97%E4%BA%AC%E5%B8%82&adcode=110100"
