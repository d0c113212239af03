-- A mail to all becomes rows of a player's own, marked with its common_id, when that player first looks.
-- AUTOINCREMENT: a receipt in some save must never come to name another mail.
CREATE TABLE mails (
    id         INTEGER PRIMARY KEY AUTOINCREMENT,
    player_id  INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    common_id  TEXT,
    title      TEXT NOT NULL,
    kind       INTEGER NOT NULL,
    count      REAL NOT NULL,
    item_index INTEGER NOT NULL,
    created_at INTEGER NOT NULL,
    expires_at INTEGER,
    claimed_at INTEGER,
    taken_at   INTEGER
);
CREATE INDEX mails_by_player ON mails (player_id, taken_at);
CREATE INDEX mails_by_common_id ON mails (player_id, common_id) WHERE common_id IS NOT NULL;

CREATE TABLE notice_reads (
    player_id INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    notice_id TEXT NOT NULL,
    PRIMARY KEY (player_id, notice_id)
) WITHOUT ROWID;

-- Outlives its player, or deleting an account would renew a single-use code.
CREATE TABLE coupon_uses (
    player_id   INTEGER REFERENCES players ON DELETE SET NULL,
    campaign_id TEXT NOT NULL,
    code        TEXT NOT NULL,
    created_at  INTEGER NOT NULL,
    UNIQUE (player_id, campaign_id)
);
CREATE INDEX coupon_uses_by_code ON coupon_uses (campaign_id, code);

CREATE TABLE chat_lines (
    id           INTEGER PRIMARY KEY AUTOINCREMENT,
    player_id    INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    country_code TEXT NOT NULL,
    type         INTEGER NOT NULL,
    fields       TEXT NOT NULL,
    created_at   INTEGER NOT NULL
);
CREATE INDEX chat_lines_by_country ON chat_lines (country_code);
CREATE INDEX chat_lines_by_player ON chat_lines (player_id);

CREATE TABLE reviews (
    id          INTEGER PRIMARY KEY,
    player_id   INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    star        INTEGER NOT NULL,
    review      TEXT NOT NULL,
    app_version TEXT NOT NULL,
    created_at  INTEGER NOT NULL
);

CREATE TABLE invitations (
    invited_id INTEGER UNIQUE REFERENCES players ON DELETE SET NULL,
    inviter_id INTEGER REFERENCES players ON DELETE SET NULL,
    created_at INTEGER NOT NULL
);
CREATE INDEX invitations_by_inviter ON invitations (inviter_id);
