-- One score per owner on each board. A board's name carries its season ("teamrush-17"); a guild board's starts with "guild:".
-- Ties go to whoever reached the score first.
CREATE TABLE board_scores (
    board    TEXT NOT NULL,
    owner_id INTEGER NOT NULL,
    score    REAL NOT NULL,
    country  TEXT NOT NULL,
    stamp    INTEGER NOT NULL,
    PRIMARY KEY (board, owner_id)
) WITHOUT ROWID;

CREATE INDEX board_order ON board_scores (board, score DESC, stamp, owner_id);
CREATE INDEX board_country_order ON board_scores (board, country, score DESC, stamp, owner_id);
