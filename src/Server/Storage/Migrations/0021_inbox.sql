-- A player's own notices: what the game sent (rewards that wait to be claimed) and what other players sent.
-- id is the notice's id in this inbox; notice_id the notice it was made from.
CREATE TABLE inbox_notices (
    id TEXT PRIMARY KEY,
    account_id TEXT NOT NULL REFERENCES accounts (id),
    notice_id TEXT NOT NULL,
    sender_id TEXT,
    title TEXT NOT NULL,
    message TEXT NOT NULL,
    category TEXT NOT NULL,
    external_url TEXT NOT NULL,
    reward TEXT,
    custom_class TEXT NOT NULL,
    custom_data TEXT NOT NULL,
    created_at BIGINT NOT NULL,
    read_at BIGINT,
    claimed_at BIGINT
);
CREATE INDEX inbox_notices_by_account ON inbox_notices (account_id, created_at);

INSERT INTO inbox_notices (id, account_id, notice_id, title, message, category, external_url, reward, custom_class,
    custom_data, created_at, read_at, claimed_at)
SELECT id, account_id, id, title, message, '', '', reward, '', '', created_at, claimed_at, claimed_at
FROM inbox_rewards;
DROP TABLE inbox_rewards;

-- What each player did with a notice for everyone.
CREATE TABLE inbox_global_states (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    notice_id TEXT NOT NULL,
    read_at BIGINT,
    claimed_at BIGINT,
    removed_at BIGINT,
    PRIMARY KEY (account_id, notice_id)
);
