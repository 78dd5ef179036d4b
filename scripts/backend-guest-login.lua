-- wrk script of the backend benchmark: every request is a guest login, the app's own request body.
wrk.method = "POST"
wrk.body = '{"isGuest":true}'
wrk.headers["Content-Type"] = "application/json"
