-- The timed events' runs. An event's row is the lock that every start and end takes first, so that servers sharing
-- the database start and end each run once: the second finds the run already started or ended.
CREATE TABLE event_runs (
    event_id TEXT PRIMARY KEY,
    turns BIGINT NOT NULL,
    instance_id TEXT NOT NULL,
    running INTEGER NOT NULL,
    started_at BIGINT,
    ends_at BIGINT,
    last_run_at BIGINT,
    next_run_at BIGINT
);

-- Each start and end of an event, with what its tasks did.
CREATE TABLE event_log (
    id TEXT PRIMARY KEY,
    event_id TEXT NOT NULL,
    instance_id TEXT NOT NULL,
    step TEXT NOT NULL,
    success INTEGER NOT NULL,
    message TEXT NOT NULL,
    logged_at BIGINT NOT NULL
);
CREATE INDEX event_log_by_time ON event_log (logged_at);
