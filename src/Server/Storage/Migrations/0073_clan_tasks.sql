-- The tasks a clan drew for its period (task_ids a JSON list), and the clan's progress on each.
CREATE TABLE clan_task_pools (
    clan_id TEXT PRIMARY KEY REFERENCES clans (id),
    period_start BIGINT NOT NULL,
    next_reset BIGINT,
    task_ids TEXT NOT NULL
);

CREATE TABLE clan_task_states (
    clan_id TEXT NOT NULL REFERENCES clans (id),
    task_id TEXT NOT NULL,
    state TEXT NOT NULL,
    PRIMARY KEY (clan_id, task_id)
);

-- The members who added their point to a task in the period that began at period_start; each adds one, and each
-- is paid the task's reward for members.
CREATE TABLE clan_task_contributors (
    clan_id TEXT NOT NULL REFERENCES clans (id),
    task_id TEXT NOT NULL,
    account_id TEXT NOT NULL,
    period_start BIGINT NOT NULL,
    PRIMARY KEY (clan_id, task_id, account_id, period_start)
);
CREATE INDEX clan_task_contributors_by_account ON clan_task_contributors (account_id);
