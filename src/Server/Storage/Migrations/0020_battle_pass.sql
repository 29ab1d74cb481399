-- When each pass began its first run, and when an operator stopped it. A run lasts the pass's duration and the
-- next begins where it ends.
CREATE TABLE battle_pass_runs (
    pass_id TEXT PRIMARY KEY,
    started_at BIGINT NOT NULL,
    stopped_at BIGINT
);

-- A player's progress in one run of a pass. limit_start is the start of the player's day when the run first met
-- the player, from which rewards that open by day count; banked_at is when the run's bank was sent.
CREATE TABLE battle_pass_states (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    instance_id TEXT NOT NULL,
    pass_id TEXT NOT NULL,
    experience BIGINT NOT NULL,
    limit_start BIGINT NOT NULL,
    banked_at BIGINT,
    PRIMARY KEY (account_id, instance_id)
);
CREATE INDEX battle_pass_states_by_pass ON battle_pass_states (account_id, pass_id);

-- Each collected reward once: premium is 1 for the premium reward, 0 for the free one.
CREATE TABLE battle_pass_rewards (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    instance_id TEXT NOT NULL,
    level_index INTEGER NOT NULL,
    premium INTEGER NOT NULL,
    collected_at BIGINT NOT NULL,
    PRIMARY KEY (account_id, instance_id, level_index, premium)
);

-- Tickets held in a run: how often each was granted, and how many purchases the post-purchase step has not
-- reported yet.
CREATE TABLE battle_pass_tickets (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    instance_id TEXT NOT NULL,
    ticket_id TEXT NOT NULL,
    granted INTEGER NOT NULL,
    unreported INTEGER NOT NULL,
    granted_at BIGINT NOT NULL,
    PRIMARY KEY (account_id, instance_id, ticket_id)
);
